/*
 * Plays lobby merges on a headless host in fixed 0.01 s frames and checks what stands before and
 * after each moment that matters. The constructor loads the lobby on its own data folder and waits
 * for the board. Each test then sets the top rank, which decides whether Merge ends in the slot's
 * own animation or in the cut scene window. Run moves time on from there, so the seconds in a test
 * add up from the drop.
 */
using System.Numerics;

namespace Morvane.App.Tests.Game.Lobby;

/// <summary>The lobby's merge animations as built: they move their pieces and their end does the merge or the reveal on time.</summary>
public sealed class LobbyDirectionTests : IDisposable
{
    private const double DT = 0.01;

    private readonly TempFolder _data = new();
    private readonly HeadlessHost _host;
    private readonly LobbyScene _lobby;
    private readonly UICharacterSlots _board;

    public LobbyDirectionTests()
    {
        _host = new HeadlessHost(new EngineOptions { DataPath = _data.Path, Width = 540, Height = 960 });
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene("lobby");
        // Merge needs the board's slots, so no test begins before the board reports its start.
        _host.RunFramesUntil(() => LobbyScene.instance?.UICharacterSlots_?.isStarted == true, "the board never started", 120);
        _lobby = LobbyScene.instance!;
        _board = _lobby.UICharacterSlots_!;
    }

    public void Dispose()
    {
        // The host goes first because its data path lies in the folder disposed after it.
        _host.Dispose();
        _data.Dispose();
    }

    // buys the rank into the first slot (and the second, unless it holds one already) and drops the first onto the second
    private void Merge(int argRank, int argFrom, int argOnto)
    {
        _board.BuyCharacter(argRank, true, argFrom);
        // The slot keeps what an earlier merge left there: after 1 and 1 made a 2 in slot 1,
        // Merge(2, 0, 1) buys only the one for slot 0.
        if (_board.GetSlot(argOnto)!.CharacterSpine is null) _board.BuyCharacter(argRank, true, argOnto);
        _host.RunFrames(1, DT);
        var view = _board.GetSlot(argFrom)!.CharacterSpine!;
        var e = new PointerEventData();
        _board.OnPointerDown(e, view);
        // The pointer event carries no coordinates; moving the view onto the other slot between
        // press and release is what makes this a drop there.
        view.transform.position = _board.GetSlot(argOnto)!.transform.position;
        _board.OnEndDrag(e, view);
    }

    /// <summary>
    /// Rounded, because the division can land just under a whole number and a bare cast would then
    /// lose a frame; 0.07 s gives 7 frames.
    /// </summary>
    private void Run(double argSeconds) => _host.RunFrames((int)Math.Round(argSeconds / DT), DT);

    [Fact]
    public void A_merge_below_the_top_plays_the_slots_animation_and_merges_at_its_end_after_0_6_seconds()
    {
        // Two of rank 1 make rank 2, well below 5, so no new top is reached and the cut scene
        // stays out of it.
        CharacterManager.TopCharacter.Value = 5;
        Merge(1, 0, 1);
        var slot = _board.GetSlot(1)!;
        var m1 = slot.MergeDirection_Material_1_Root!;
        // Read before any frame runs after the drop, so this is the animation's starting place,
        // compared again at the next merge.
        var rest = m1.localPosition;
        Assert.True(slot.IsInputLock);
        Assert.True(slot.DirectionAnimator!.enabled);

        Run(0.3);
        // the materials are on their way into each other
        Assert.NotEqual(rest, m1.localPosition);
        Assert.True(m1.localScale.X < 1f);
        Assert.Equal(1, UICharacterSlots.GetCharacterSlotInfo(1)!.CharacterID);

        // 0.3 + 0.25 = 0.55 s is still short of the end, and the next 0.07 s reaches 0.62 s, so
        // the merge must fall between the two.
        Run(0.25);
        Assert.True(slot.IsInputLock);
        Assert.Equal(1, UICharacterSlots.GetCharacterSlotInfo(1)!.CharacterID);
        Run(0.07);
        Assert.False(slot.IsInputLock);
        Assert.Equal(2, UICharacterSlots.GetCharacterSlotInfo(1)!.CharacterID);
        Assert.Equal(0, UICharacterSlots.GetCharacterSlotInfo(0)!.CharacterID);
        Assert.Equal(UICharacterLobbyInput.ANIM_DAZI2, slot.CharacterSpine!.GetComponent<UICharacterLobbyInput>()!.lastAnimation);
        Assert.False(slot.DirectionAnimator.enabled);

        // the next merge on the slot starts from the materials' anchors again
        Merge(2, 0, 1);
        Assert.True(slot.IsInputLock);
        Assert.Equal(rest, m1.localPosition);
        Assert.Equal(Vector3.One, m1.localScale);
    }

    [Fact]
    public void The_top_merge_cut_scene_reveals_at_the_end_of_its_1_5_second_animation_and_shows_OK_1_6_seconds_later()
    {
        // With the top at 1, the merged rank 2 is a new top, which opens the window within the
        // drop itself.
        CharacterManager.TopCharacter.Value = 1;
        Merge(1, 0, 1);
        var window = _lobby.UITopCharacterMergeDirectionWindow_!;
        Assert.True(window.isOpend);
        // the materials come in from outside their anchors
        Assert.True(window.Material_1_Root!.localPosition.X < -200f);
        Run(0.7);
        Assert.True(window.DirectionAnimator!.enabled);
        Assert.False(window.UIRoot!.activeSelf);
        Assert.NotEqual(0f, window.BGEffect_1!.transform.localEulerAngles.Z);
        Assert.True(window.Material_1_Root!.GetComponentInChildren<UICharacterSpine>()!.sceneObject.activeSelf);

        // 0.7 + 0.75 = 1.45 s lies just before the reveal and 1.52 s just after it.
        Run(0.75);
        Assert.False(window.UIRoot.activeSelf);
        Run(0.07);
        Assert.True(window.UIRoot.activeSelf);
        // The lookup has to include inactive objects here, since the material's figure is hidden
        // by now.
        Assert.False(window.Material_1_Root.GetComponentInChildren<UICharacterSpine>(true)!.sceneObject.activeSelf);
        Assert.True(window.Result_Root!.GetComponentInChildren<UICharacterSpine>()!.sceneObject.activeSelf);
        Assert.False(window.isRevealDone);

        // Counted from the reveal at 1.5 s, OK is due at 3.1 s: this stops at 3.02 s and the next
        // step at 3.12 s.
        Run(1.5);
        Assert.False(window.isRevealDone);
        Run(0.1);
        Assert.True(window.isRevealDone);
        Assert.False(window.DirectionAnimator.enabled);
        window.Close();
    }

    [Fact]
    public void A_tap_during_the_cut_scene_stops_its_animation_and_the_reveal_runs_once()
    {
        CharacterManager.TopCharacter.Value = 1;
        Merge(1, 0, 1);
        var window = _lobby.UITopCharacterMergeDirectionWindow_!;
        Run(0.3);

        // The tap brings the reveal forward to 0.3 s, so the 1.6 s wait for OK counts from here:
        // not done after 1.55 s, done after 1.65 s.
        window.OnClickBG();
        Assert.False(window.DirectionAnimator!.enabled);
        Run(1.55);
        Assert.False(window.isRevealDone);
        Run(0.1);
        Assert.True(window.isRevealDone);
        // the animation's end never came: no second reveal hides OK again
        Run(1.5);
        Assert.True(window.isRevealDone);
        window.Close();

        // the next cut scene starts from the beginning
        Merge(2, 2, 3);
        // The first merge raised the top to 2, so two of rank 2 making a 3 is a new top again;
        // slots 2 and 3 keep clear of the result in slot 1.
        Assert.True(window.isOpend);
        Assert.True(window.Material_1_Root!.localPosition.X < -200f);
        Assert.Equal(0f, window.BGEffect_1!.transform.localEulerAngles.Z, 3);
    }
}
