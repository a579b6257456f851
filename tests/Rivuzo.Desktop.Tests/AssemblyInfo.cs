// Each run of the executable draws at 60 frames a second in software: a few at a time keep the machine's other
// work going.
[assembly: Xunit.CollectionBehavior(MaxParallelThreads = 4)]
