/*
 * Opens the result window over a running battle and steps through its timed presentation in frames
 * of 0.01 s. The test checks the state just before and just after each expected moment, then
 * closes and reopens the window to see that the character model is replaced. The Run calls add up,
 * so changing one of them shifts every later check.
 */
using System.Numerics;

namespace Morvane.App.Tests.Game;

/// <summary>The play scene's result window as built: the lobby character's model, the timed rows and the presentation.</summary>
public sealed class ResultWindowTests
{
    private const double DT = 0.01;

    [Fact]
    public void The_result_window_shows_the_first_selected_character_and_its_presentation_ends_on_time_with_a_victory()
    {
        using var scene = new ReadyPlayScene();
        var host = scene.Host;
        // Converts seconds to whole frames, 1.95 s being 195; rounding keeps a quotient slightly
        // below a whole number from losing a frame.
        void Run(double seconds) => host.RunFrames((int)Math.Round(seconds / DT), DT);
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.sceneObject.name == "Start") b.onClick.Invoke();
        host.RunFrames(1, DT);
        var window = InGameUI_Root.instance!.UIGameResultWindow!;
        // The selection is made before the window opens, since the model it shows is checked for
        // rank 2 right after Open.
        CharacterManager.SetSelectedCharacter(2, 0);

        window.Open();
        var model = window.characterSpine!;
        Assert.Equal(2, model.Rank);
        Assert.Same(window.CharacterRoot, model.transform.parent);
        Assert.Equal(Vector3.Zero, model.transform.localPosition);

        // 0.2 + 0.5 + 0.5 + 0.5 + 0.3 s of rows, then the 0.6 s presentation
        Run(1.95);
        Assert.True(window.PlayTimeText!.sceneObject.activeSelf);
        Assert.False(window.DirectionAnimator!.enabled);
        // The clock goes from 1.95 s to 2.05 s, across the 2.0 s at which the rows end and the
        // animator is switched on.
        Run(0.1);
        Assert.True(window.DirectionAnimator.enabled);
        Run(0.3);
        Assert.True(window.EarningsText_Direction!.sceneObject.activeSelf);
        Assert.NotEqual(window.EarningsText!.transform.localPosition, window.EarningsText_Direction.transform.localPosition);
        // This reaches 2.55 s, still before the presentation ends at 2.6 s, so the button is
        // hidden; the next 0.15 s pass that end.
        Run(0.2);
        Assert.False(window.ButtonObj!.activeSelf);
        Run(0.15);
        Assert.True(window.ButtonObj.activeSelf);
        Assert.False(window.EarningsText_Direction.sceneObject.activeSelf);
        Assert.Equal(UICharacterLobbyInput.ANIM_VICTORY, model.GetComponent<UICharacterLobbyInput>()!.lastAnimation);

        // a close destroys the model; the next opening makes a fresh one
        window.Close();
        host.RunFrames(1, DT);
        Assert.False(model.IsAlive());
        Assert.Null(window.characterSpine);
        window.Open();
        Assert.True(window.characterSpine.IsAlive());
        Assert.NotSame(model, window.characterSpine);
        window.Close();
    }
}
