using System.Numerics;

namespace Morvane.Platform;

/// <summary>The desktop's development dialog: our panel with the four answers.</summary>
public sealed class TestStoreDialog : ITestStoreDialog
{
    // the card's two rows of answers take its lower 150 units; the text keeps clear of them
    private const float ButtonsTop = 150f;

    public void Ask(Product product, Action<TestStoreAnswer> answer)
    {
        var m = product.metadata;
        var panel = ServicePanel.Create("TestStore", "Test store",
            $"{(m.localizedTitle.Length > 0 ? m.localizedTitle : product.definition.id)}\n{m.localizedPriceString}\nNo money is taken: this is the development store.");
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
        if (panel.body is { } body)
        {
            var card = (RectTransform)body.transform.parent!;
            var rt = body.rectTransform;
            rt.offsetMin = new Vector2(rt.offsetMin.X, -(card.sizeDelta.Y - ButtonsTop - 6f));
            body.fontSize = 19;
        }
    }
}
