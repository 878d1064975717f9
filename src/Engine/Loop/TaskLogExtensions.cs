namespace Engine;

public static class TaskLogExtensions
{
    /// <summary>
    /// For a routine started without awaiting it: writes its failure, if any, to the log instead of leaving it unseen
    /// in the task. (An <c>async void</c> routine started on the main thread needs nothing: its failure reaches the
    /// loop's guard through the main-thread context.)
    /// </summary>
    public static void LogFaults(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        task.ContinueWith(
            static t =>
            {
                foreach (var e in t.Exception!.InnerExceptions)
                {
                    Log.Exception(e);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
