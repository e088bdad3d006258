namespace Morvane.Platform;

/// <summary>The test store dialog's four answers.</summary>
public enum TestStoreAnswer
{
    Approve = 0,
    Cancel = 1,
    Decline = 2,
    /// <summary>Paid but not delivered now: it comes at the next start, as an interrupted purchase does.</summary>
    LeavePending = 3,
}

/// <summary>Asks how a test-store purchase ends; answers on the main thread, on a later frame.</summary>
public interface ITestStoreDialog
{
    void Ask(Product product, Action<TestStoreAnswer> answer);
}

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

/// <summary>The desktop's development dialog: our panel with the four answers.</summary>
public sealed class TestStoreDialog : ITestStoreDialog
{
    public void Ask(Product product, Action<TestStoreAnswer> answer)
    {
        var m = product.metadata;
        var panel = ServicePanel.Create("TestStore", "Test store",
            $"{(m.localizedTitle.Length > 0 ? m.localizedTitle : product.definition.id)}\n{m.localizedPriceString}\n\nNo money is taken: this is the development store.");
        void Pick(TestStoreAnswer a)
        {
            if (panel.isClosed) return;
            panel.Close();
            answer(a);
        }
        panel.AddButton("Approve", () => Pick(TestStoreAnswer.Approve));
        panel.AddButton("Cancel", () => Pick(TestStoreAnswer.Cancel));
        panel.AddButton("Decline", () => Pick(TestStoreAnswer.Decline));
        panel.AddButton("Leave pending", () => Pick(TestStoreAnswer.LeavePending));
    }
}
