namespace Morvane.Platform;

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
