namespace Rivuzo.Game.Tests.Support;

// Game code completes most of its tasks within the call when nothing has to wait for a frame. Tests read
// such results through here: a task that is still pending is a failure, never a blocked test thread.
public static class TaskAssert
{
    public static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "the task should have finished within the call");
        return task.GetAwaiter().GetResult();
    }

    public static void Done(Task task)
    {
        Assert.True(task.IsCompleted, "the task should have finished within the call");
        task.GetAwaiter().GetResult();
    }
}
