[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
[assembly: Rivuzo.Game.Tests.Support.RestoreProcessStatics]
