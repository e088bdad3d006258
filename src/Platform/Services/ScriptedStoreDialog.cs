namespace Morvane.Platform;

/// <summary>The test store's dialog for tests: answers in order from <see cref="answers"/> (Approve when empty) on the next frame.</summary>
public sealed class ScriptedStoreDialog : ITestStoreDialog
{
    public Queue<TestStoreAnswer> answers { get; } = new();

    public int askCount { get; private set; }

    public void Ask(Product product, Action<TestStoreAnswer> answer)
    {
        askCount++;
        var a = answers.Count > 0 ? answers.Dequeue() : TestStoreAnswer.Approve;
        MainThread.Post(() => answer(a));
    }
}
