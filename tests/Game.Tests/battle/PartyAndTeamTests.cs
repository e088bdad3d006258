/*
 * Checks the battle party against the saved team: loading, member changes, drags, floor taps,
 * formation layout, heal drops and party skills. The constructor sets up a camera that looks
 * straight down and a PartyController, and records member events as strings. Most tests then call
 * LoadParty, which runs the hub's load routine, and act through UserManager, TouchPlate or the
 * host's simulated input. What the load reads, such as the saved members and the skill ids, has to
 * be set before LoadParty.
 */
namespace Morvane.Game.Tests.Battle;

public sealed class PartyAndTeamTests : IDisposable
{
    private readonly BattleKit _k = new();
    private readonly PartyController _party;
    private readonly List<string> _events = [];
    private readonly Camera _camera;

    public PartyAndTeamTests()
    {
        // The camera looks straight down from 50 units up, so a floor position can be turned into
        // a screen point and a simulated tap there comes back as the same world X.
        var cam = new SceneObject("Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 50f, 0f);
        cam.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        _camera = cam.AddComponent<Camera>();
        _camera.orthographic = true;
        _camera.orthographicSize = 30f;
        _camera.farClipPlane = 200f;

        var go = new SceneObject("Party");
        _party = go.AddComponent<PartyController>();
        _party.m_prefabCharacter = BattleKit.HeroTemplate();
        // Events are kept as text with the character id, so a test can compare both the kind and
        // the order of what was raised.
        TeamController.onMemberAdded.Add((_, c) => _events.Add("added " + c.unitInstance!.characterID));
        TeamController.onMemberDeleted.Add((_, c) => _events.Add("deleted " + c.unitInstance!.characterID));
    }

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Read anew on each use, so it is whatever team UserManager holds at that moment.
    /// </summary>
    private static Team Team => UserManager.teamNormal;

    /// <summary>
    /// Starts the load as a hub routine and gives it three frames. The assertion stops the test
    /// here if the load has not finished, before a missing team could confuse a later check.
    /// </summary>
    private TeamController LoadParty()
    {
        _k.Hub.StartRoutine(_k.Hub.CoLoadParty(_party, null, 180001));
        _k.Host.RunFrames(3);
        Assert.True(_party.initialized);
        return _party.currentTeam!;
    }

    /// <summary>
    /// Projects a point on the floor line at Z 0 to the pixels that the mouse and touch calls take.
    /// </summary>
    private Vector2 ScreenOf(float worldX) => ToVector2(_camera.WorldToScreenPoint(new Vector3(worldX, 0f, 0f)));

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void LoadingBuildsTheSavedTeamRegistersItsHeroesAndSwitchesTheCoreOn()
    {
        var second = _k.F.Normal(2);
        UserManager.AddTeamMember(Team, 1, second);
        var team = LoadParty();

        // The fixture's team already has a starter in place 0, so one added hero makes two.
        Assert.Equal(2, team.members.Count);
        Assert.Equal(2, PartyController.playCharacters.Count);
        Assert.Same(_k.Hub.Core, GameCore.currentCore);
        Assert.True(_k.Hub.Core!.IsActive);
        Assert.Equal(2, _k.Hub.Core.crew.Count);
        Assert.Equal(team.members[1].transform.localPosition.X, Team.GetMember(1)!.position.X, 3);
    }

    [Fact]
    public void TeamChangesSwapWithoutRecreatingDeleteAndAddAtTheSavedPlace()
    {
        var second = _k.F.Normal(2);
        UserManager.AddTeamMember(Team, 1, second);
        var team = LoadParty();
        var slot0 = team.GetMember(0)!;
        var slot1 = team.GetMember(1)!;
        // Drops the events raised by the load, so the checks below see only what the team changes
        // cause.
        _events.Clear();

        var starter = Team.GetMemberUnit(0)!;
        // Place 1 is taken, so putting the starter there swaps the two heroes. The same
        // controllers must change places, with no member deleted or added.
        UserManager.AddTeamMember(Team, 1, starter);
        Assert.Same(slot0, team.GetMember(1));
        Assert.Same(slot1, team.GetMember(0));
        Assert.Empty(_events);

        // After the swap this hero stands in place 0, so that is the place that empties, and its
        // controller is still the one held in slot1.
        UserManager.DelTeamMember(Team, second);
        Assert.Equal(["deleted " + second.characterID], _events);
        Assert.Null(team.GetMember(0));
        Assert.DoesNotContain(slot1.gameCharacter!, PartyController.playCharacters);

        var third = _k.F.Normal(3);
        // Place 4 leaves gaps before it: a member is found by its saved place, not by its order
        // among the heroes present.
        UserManager.AddTeamMember(Team, 4, third);
        var added = team.GetMember(4)!;
        Assert.Equal("added " + third.characterID, _events[^1]);
        Assert.Equal(Team.GetMember(4)!.position.X, added.transform.localPosition.X, 3);
        Assert.Contains(added.gameCharacter!, PartyController.playCharacters);
    }

    [Fact]
    public void TurningAutoPlayOffSendsEveryHeroToItsSavedPlace()
    {
        var team = LoadParty();
        var member = Team.GetMember(0)!;
        member.position = new Vector3(7f, 0f, 0f);
        // Turned on first, so that setting it to false below is a real change.
        UserManager.isAutoPlay.Value = true;
        var ctrl = team.GetMember(0)!;
        // Stopping clears the formation target, so the 7 seen afterwards can only come from
        // switching auto play off.
        ctrl.StopMove();
        Assert.Null(ctrl.formationPos);
        UserManager.isAutoPlay.Value = false;
        Assert.Equal(new Vector3(7f, 0f, 0f), ctrl.formationPos);
        Assert.Equal(7f, ctrl.gatherPos!.Value.X);
    }

    [Fact]
    public void ADragEndStoresTheReleaseXUnclampedAndSavesTheTeam()
    {
        var team = LoadParty();
        var ctrl = team.GetMember(0)!;
        ctrl.SetPosition(Vector3.Zero);
        GameCharacterController? moved = null;
        TeamController.onCharacterMoved.Add(c => moved = c);

        // The pointer lands 2 units from the hero, near enough to pick it up.
        TouchPlate.onPointerDown.Call(new Vector3(2f, 0f, 0f));
        Assert.Same(ctrl, team.dragTarget);
        TouchPlate.onEndDrag.Call(new Vector3(40f, 0f, 0f));
        // The saved place keeps the raw 40, while the hero itself walks no further than
        // PlayerMoveLimit, as the check after the 300 steps shows.
        Assert.Equal(40f, Team.GetMember(0)!.position.X);
        Assert.Same(ctrl, moved);
        _k.Host.RunFixedSteps(300);
        Assert.Equal(BattleKit.S.PlayerMoveLimit, ctrl.transform.localPosition.X, 3);

        // The place is still 40 after the restart, so the end of the drag has saved the team and
        // not just changed it in memory.
        _k.F.Restart();
        Assert.Equal(40f, UserManager.teamNormal.GetMember(0)!.position.X);
    }

    [Fact]
    public void APointerDownFifteenUnitsFromEveryHeroPicksNone()
    {
        var team = LoadParty();
        team.GetMember(0)!.SetPosition(Vector3.Zero);
        TouchPlate.onPointerDown.Call(new Vector3(15f, 0f, 0f));
        Assert.Null(team.dragTarget);
        // With no drag target, the release X of 5 must not end up in the saved place.
        TouchPlate.onEndDrag.Call(new Vector3(5f, 0f, 0f));
        Assert.NotEqual(5f, Team.GetMember(0)!.position.X);
    }

    [Fact]
    public void ATapOnTheFloorGathersThePartyAndLinesItUpAroundTheTappedX()
    {
        UserManager.AddTeamMember(Team, 1, _k.F.Normal(2));
        var team = LoadParty();
        int pressed = 0, released = 0;
        var probe = new InputProbe(() => pressed++, () => released++);
        _k.Hub.AddListener(probe);

        // The pointer is moved before the button goes down, so the press already reads the new
        // position. Press and release each get a frame of their own.
        _k.Host.MoveMouse(ScreenOf(5f));
        _k.Host.SetMouseButton(0, true);
        _k.Host.RunFrames(1);
        Assert.True(_party.IsGathering);
        Assert.Equal(5f, team.GetMember(0)!.gatherPos!.Value.X, 2);
        _k.Host.SetMouseButton(0, false);
        _k.Host.RunFrames(1);
        Assert.False(_party.IsGathering);
        Assert.Equal((1, 1), (pressed, released));
        Assert.Equal(1, G.GameContext.ManualMoveCount);
        Assert.Equal(5f, _party.lastPartyPositionCenter, 2);
        var formation = team.GetMember(0)!.formationPos!.Value;
        // A hero's target is the tapped centre plus the offset of its slot: 5 +
        // partyPositions[0].X for the first.
        Assert.Equal(5f + _party.partyPositions[0].X, formation.X, 2);
    }

    [Fact]
    public void TwoFingersDownTogetherPressOnceAndLiftingOneGivesNoRelease()
    {
        UserManager.AddTeamMember(Team, 1, _k.F.Normal(2));
        LoadParty();
        int pressed = 0, released = 0;
        _k.Hub.AddListener(new InputProbe(() => pressed++, () => released++));

        _k.Host.TouchDown(0, ScreenOf(-4f));
        // Both touches go down before a frame runs, so the same frame sees them and must count
        // them as one press.
        _k.Host.TouchDown(1, ScreenOf(4f));
        _k.Host.RunFrames(1);
        Assert.Equal(1, pressed);
        _k.Host.RunFrames(1);

        // Finger 0 is still down, so the party keeps gathering. Only lifting the last finger
        // counts as the release.
        _k.Host.TouchUp(1);
        _k.Host.RunFrames(1);
        Assert.Equal(0, released);
        Assert.True(_party.IsGathering);
        _k.Host.RunFrames(1);
        _k.Host.TouchUp(0);
        _k.Host.RunFrames(1);
        Assert.Equal(1, released);
        Assert.False(_party.IsGathering);
    }

    /// <summary>
    /// LoadParty is not called here: the key has to work with no team loaded. The test compares
    /// with the value before, so it does not depend on the flag's default.
    /// </summary>
    [Fact]
    public void TheAKeyTogglesAutoPlayEvenBeforeTheParty()
    {
        bool before = UserManager.isAutoPlay.Value;
        _k.Host.TapKey(KeyCode.A);
        _k.Host.RunFrames(2);
        Assert.NotEqual(before, UserManager.isAutoPlay.Value);
    }

    /// <summary>
    /// Each row gives the classes in slot order, then the X and the depth expected for each slot.
    /// In the second row the two archers stand behind at depth -5, at X -9.5 and 9.5, and the two
    /// mages stand in front at depth 0, at -4.5 and 4.5. A lone archer gets the centre of the
    /// front.
    /// </summary>
    public static TheoryData<CharacterClass[], float[], float[]> Layouts => new()
    {
        { [CharacterClass.Warrior, CharacterClass.Archer, CharacterClass.Mage], [0f, 9f, -9f], [0f, 0f, 0f] },
        { [CharacterClass.Archer, CharacterClass.Archer, CharacterClass.Mage, CharacterClass.Mage], [-9.5f, 9.5f, -4.5f, 4.5f], [-5f, -5f, 0f, 0f] },
        { [CharacterClass.Warrior, CharacterClass.Warrior, CharacterClass.Archer, CharacterClass.Mage, CharacterClass.Gunner], [-9f, 9f, -4.5f, 4.5f, 0f], [0f, 0f, -5f, -5f, 0f] },
        { [CharacterClass.Warrior, CharacterClass.Archer, CharacterClass.Archer, CharacterClass.Archer, CharacterClass.Mage], [4.5f, -9f, 0f, 9f, -4.5f], [0f, -5f, -5f, -5f, 0f] },
        { [CharacterClass.Archer], [0f], [0f] },
        // six heroes: every slot gets a place, three in front and three behind
        { [CharacterClass.Warrior, CharacterClass.Archer, CharacterClass.Archer, CharacterClass.Mage, CharacterClass.Mage, CharacterClass.Gunner], [0f, -9f, 9f, -9f, 9f, 0f], [0f, -5f, -5f, 0f, 0f, -5f] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheFormationLayoutPlacesHeroesByClass(CharacterClass[] classes, float[] xs, float[] zs)
    {
        var layout = PartyController.FormationLayout(classes);
        Assert.Equal(xs, layout.Select(p => p.X));
        // The layout is two-dimensional: its Y holds the depth, which the rows list as zs.
        Assert.Equal(zs, layout.Select(p => p.Y));
    }

    [Fact]
    public void TheFormationHasAPlaceForEachOfTheSixSlotsAndNoLineUpBeforeTheFirst()
    {
        Assert.Equal(6, _party.partyPositions.Count);
        // One unit past the walking limit is a centre no line-up has set. While it holds,
        // releasing a character must give it no formation target.
        Assert.Equal(BattleKit.S.PlayerMoveLimit + 1f, _party.lastPartyPositionCenter);
        var team = LoadParty();
        _party.ReleaseCharacter(team.GetMember(0)!.gameCharacter);
        Assert.Null(team.GetMember(0)!.formationPos);
    }

    [Fact]
    public void HealDropsAnnounceEveryTotalAndDropOnlyAtTheThreshold()
    {
        LoadParty();
        var seen = new List<(int, int)>();
        _k.Hub.AddListener(new HealProbe(seen));
        int threshold = PartyController.GetHealDropThreshold(BattleKit.S);
        // With a threshold of 1 the first single point would already drop an item, and the two
        // steps below could not be told apart.
        Assert.True(threshold > 1);
        _party.DropHealItemOnHit(1, Vector3.Zero);
        Assert.Equal([(1, threshold)], seen);
        _party.DropHealItemOnHit(threshold, Vector3.Zero);
        // The total is announced before the threshold is taken off. With a threshold of 10, the
        // points 1 and 10 announce 11, and 11 - 10 leaves 1.
        Assert.Equal((threshold + 1, threshold), seen[^1]);
        Assert.Equal(1, _party.healDropPoint);
    }

    [Fact]
    public void EachPartySkillIsReportedToTheHubUnderItsOwnIndex()
    {
        // The skill templates below name a component type, so the types are registered before any
        // template is read.
        GameComponentTypes.Register();
        var rows = new List<string>();
        foreach (int id in new[] { 900101, 900102, 900103 })
        {
            // In a string with two dollar signs only doubled braces insert a value, so the single
            // braces stay as JSON.
            rows.Add($$"""{"Id": {{id}}, "ParameterBases": [1, 1, 1], "BaseCoolDown": 10}""");
            _k.F.Write($"GameResource/ActiveSkill/{id}.template.json", $$"""{ "name": "{{id}}", "components": [ { "type": "BulletReflectSkill" } ] }""");
        }
        // The table is written and loaded before the party, which needs the rows to make its
        // skills.
        _k.F.Write(ActiveSkill.TABLE_NAME, "[" + string.Join(",", rows) + "]");
        ActiveSkill.Load(ActiveSkill.TABLE_NAME);
        var seen = new List<int>();
        _k.Hub.AddListener(new SkillInitProbe(seen));
        // an empty place makes no skill and takes no index
        _party.Skills = [900101, 0, 900102, 900103];
        LoadParty();
        // Four places make three skills: 900102 stands third in the list but gets index 1, and
        // 900103 gets 2.
        Assert.Equal([0, 1, 2], PartyController.ListSkill.Select(s => s.Index));
        Assert.Equal([0, 1, 2], seen);
    }

    private sealed class SkillInitProbe(List<int> seen) : GameControlListener
    {
        public override void OnSkillInit(int index, Action<SceneObject> callback, bool initialCoolDown, float duration, float maxTime) => seen.Add(index);
    }

    /// <summary>
    /// Calls back into the test, so the counts stay in its local variables.
    /// </summary>
    private sealed class InputProbe(Action pressed, Action released) : GameControlListener
    {
        public override void OnInputPressed() => pressed();
        public override void OnInputReleased() => released();
    }

    /// <summary>
    /// Keeps each announcement in order, so a missing or repeated one shows up in the list.
    /// </summary>
    private sealed class HealProbe(List<(int, int)> seen) : GameControlListener
    {
        public override void OnHealDropPointChanged(int point, int maxPoint) => seen.Add((point, maxPoint));
    }
}
