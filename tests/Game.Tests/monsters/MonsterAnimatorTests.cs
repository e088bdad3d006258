/*
 * Checks which animations and tweens MonsterAnimator starts for attacks, hits, deaths and the idle
 * or walking loop. A small skeleton is built in code, serialized into an asset and spawned on a
 * monster. Tests then call a Play method and read the tween tracks before they run, or advance
 * frames and look at the spine tracks. Track 0 carries the body animation and track 1 the facial
 * one, which is derived from "Attacked" and stored in the skeleton data that all bodies of an
 * asset share.
 */
using Morvane.Game.Tests.Render;

namespace Morvane.Game.Tests.Monsters;

public sealed class MonsterAnimatorTests : IDisposable
{
    private readonly MonsterFixture _f = new();

    public void Dispose() => _f.Dispose();

    // a root and a face bone, a body and a face slot; "Attacked" moves both bones and swaps the face
    private static SkeletonData Body(bool withFace = true, bool withDie = true)
    {
        var d = new SkeletonData();
        d.Bones.Add(new BoneData(0, "root", null));
        // Without a face, neither the bone nor the slot has "face" in its name, so no facial
        // animation can be derived from them.
        d.Bones.Add(new BoneData(1, withFace ? "FaceEye" : "eye", d.Bones[0]));
        d.Slots.Add(new SlotData(0, "body", d.Bones[0]) { AttachmentName = "body" });
        d.Slots.Add(new SlotData(1, withFace ? "face" : "head", d.Bones[1]) { AttachmentName = "head" });
        var skin = new Skin("default");
        var loader = SkeletonSamples.Loader();
        // The head slot gets two attachments: "head" is shown at rest and "head-hit" appears when
        // a timeline swaps it in.
        foreach (var (slot, name) in new[] { (0, "body"), (1, "head"), (1, "head-hit") })
        {
            var a = loader.NewRegionAttachment(skin, name, name);
            a.Width = 30f;
            a.Height = 20f;
            // The corner offsets are computed from the size, so this has to follow the width and
            // height.
            a.UpdateOffset();
            skin.AddAttachment(slot, name, a);
        }
        d.Skins.Add(skin);
        d.DefaultSkin = skin;
        var spinRoot = new RotateTimeline(2) { BoneIndex = 0 };
        spinRoot.SetFrame(0, 0f, 0f);
        spinRoot.SetFrame(1, 0.1f, 10f);
        var spinFace = new RotateTimeline(2) { BoneIndex = 1 };
        spinFace.SetFrame(0, 0f, 0f);
        spinFace.SetFrame(1, 0.1f, 30f);
        var swap = new AttachmentTimeline(1) { SlotIndex = 1 };
        swap.SetFrame(0, 0f, "head-hit");
        // A timeline that turns nothing; it gives the plain animations a length of 1 s without
        // moving the skeleton.
        var still = new RotateTimeline(2) { BoneIndex = 0 };
        still.SetFrame(0, 0f, 0f);
        still.SetFrame(1, 1f, 0f);
        foreach (var name in new[] { "Dazi", "Move", "Attack", "Defeat", "Special" }) d.Animations.Add(new Animation(name, [still], 1f));
        if (withDie) d.Animations.Add(new Animation("Die", [still], 1f));
        // Combines a root spin, a face spin and a face swap, so a test can tell which of them the
        // facial animation takes over.
        d.Animations.Add(new Animation("Attacked", [spinRoot, spinFace, swap], 0.1f));
        return d;
    }

    /// <summary>
    /// The skeleton goes through its binary form, so the asset parses a copy of its own. Tests that
    /// inspect the data have to ask the asset for it. The atlas must hold a region for each
    /// attachment name.
    /// </summary>
    private static SkeletonDataAsset Asset(SkeletonData data) =>
        new(SkeletonSamples.Bytes(data), "monster") { atlasAsset = new AtlasAsset(SkeletonSamples.Atlas("body", "head", "head-hit", "arm")) };

    private GameMonster Monster(SkeletonDataAsset? asset = null, bool boss = false, Action<Monster>? edit = null)
    {
        _f.Row(edit: edit);
        var m = _f.Spawn(boss: boss, skeleton: asset ?? Asset(Body()));
        // One frame is run first, so tests start from a monster that has already been updated
        // once.
        _f.Host.RunFrames(1);
        return m;
    }

    /// <summary>
    /// The list can hold more entries than the current sequence uses, so it is cut at TweenLength.
    /// </summary>
    private static List<(Vector3 end, float duration)> Segments(SimpleAnimationSequence<Vector3> t) =>
        [.. t.TweenList.Take(t.TweenLength).Select(s => (s.EndValue, s.Duration))];

    /// <summary>
    /// The segments are wait, draw back, strike and return. At swing 0.5 the blow lands at 0 + 0.45
    /// + 0.05 = 0.5. At swing 1 the draw-back stops at 0.7 and a wait of 0.25 fills the rest. At
    /// 0.03 there is no room for drawing back, and the strike keeps its 0.05, slightly later than
    /// asked.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 0f, 0.45f, 0.05f, 0.3f }, new[] { 0f, -5f, 10f, 0f })]
    [InlineData(1f, new[] { 0.25f, 0.7f, 0.05f, 0.3f }, new[] { 0f, -5f, 10f, 0f })]
    [InlineData(0.03f, new[] { 0f, 0.05f, 0.3f }, new[] { 0f, 10f, 0f })]
    public void The_attack_lunge_draws_back_by_half_the_range_and_strikes_at_the_swing_time(float swing, float[] durations, float[] ends)
    {
        var a = Monster().Animator!;
        a.PlayAttack(10f, swing);
        var segs = Segments(a.OffsetTrack);
        Assert.Equal(durations.Length, segs.Count);
        for (int i = 0; i < segs.Count; i++)
        {
            Assert.Equal(durations[i], segs[i].duration, 5);
            Assert.Equal(new Vector3(0, 0, ends[i]), segs[i].end);
        }
        Assert.Equal("Attack", a.GetCurrentAnimationState()!.Animation.Name);
    }

    [Fact]
    public void A_new_time_scale_in_the_middle_of_a_lunge_halves_the_segments_left()
    {
        var a = Monster().Animator!;
        a.PlayAttack(10f, 0.5f);
        // 0.05 s in, the lunge is in its draw-back of 0.45 s, so that segment and those after it
        // are still to be rescaled.
        _f.Host.RunFrames(1, 0.05);
        int at = a.OffsetTrack.TweenIndex;
        var before = Segments(a.OffsetTrack);
        a.SetTimeScale(2f);
        var after = Segments(a.OffsetTrack);
        // The running segment counts as left: its whole duration is halved, 0.45 to 0.225, not
        // just the part still to play.
        for (int i = at; i < before.Count; i++) Assert.Equal(before[i].duration / 2f, after[i].duration, 5);
        Assert.Equal(2f, a.TimeScale);
    }

    [Fact]
    public void A_hit_restarts_the_walk_and_plays_the_facial_animation_but_not_during_an_attack()
    {
        var m = Monster();
        var a = m.Animator!;
        Assert.True(a.HasFacialAnimation);
        a.PlayWalk();
        _f.Host.RunFrames(10);
        var e = a.GetCurrentAnimationState()!;
        Assert.True(e.Time > 0f);
        a.PlayHit(MonsterHitState.Normal);
        // The same track entry is rewound rather than replaced, which is why the reference taken
        // before the hit can be checked.
        Assert.Equal((0f, -1f), (e.Time, e.LastTime));
        Assert.Equal("AttackedFacial", a.Spine!.AnimationState!.GetCurrent(1)!.Animation.Name);

        a.PlayAttack();
        _f.Host.RunFrames(3);
        var attack = a.GetCurrentAnimationState()!;
        float t = attack.Time;
        a.PlayHit(MonsterHitState.Normal);
        // An attack in progress keeps its time, so being hit does not make it begin again.
        Assert.Equal(t, attack.Time);
    }

    [Fact]
    public void A_boss_hit_flashes_at_0_6_shakes_from_0_3_in_z_and_punches_from_one_less_fifteen_over_its_width()
    {
        var a = Monster(boss: true).Animator!;
        a.PlayHit(MonsterHitState.Critical);
        Assert.Equal(0.6f, a.Spine!.Color.a, 5);
        var shake = a.OffsetTrack.TweenList[0];
        Assert.Equal(new Vector3(0, 0, 0.3f), shake.StartValue);
        var width = a.Spine.GetBounds().size.X;
        var punch = a.ScaleTrack.TweenList[0].StartValue / 0.12f;
        // The punch depends on the measured width: 30 would give 1 - 15 / 30 = 0.5, and a wider
        // body comes nearer to 1.
        Assert.Equal(-15f / width + 1f, punch.X, 4);
        Assert.Equal(0f, punch.Z);
    }

    [Fact]
    public void A_critical_death_with_roll_never_tries_die_loops_attacked_and_spins_720_plus_or_minus_45()
    {
        var a = Monster(edit: r => r.DeathAnimation = new MonsterDeathAnimation { Roll = true }).Animator!;
        // With no override passed, the row's own death animation applies, and with it the roll.
        a.PlayDie(MonsterHitState.Critical, true, null);
        var e = a.GetCurrentAnimationState()!;
        // The skeleton does have a "Die" animation, so finding "Attacked" shows that the roll
        // decided the choice.
        Assert.Equal(("Attacked", true), (e.Animation.Name, e.Loop));
        // The spin may go either way, so its size is compared: 720 - 45 = 675 to 720 + 45 = 765.
        float angle = Math.Abs(a.RollTrack.TweenList[0].EndValue);
        Assert.InRange(angle, 675f, 765f);
        Assert.Equal(1, a.RollTrack.TweenLength);
    }

    [Fact]
    public void A_death_that_plays_die_without_override_flings_over_17_thirtieths_of_a_second()
    {
        var a = Monster().Animator!;
        a.PlayDie(MonsterHitState.Normal, true, null);
        Assert.Equal("Die", a.GetCurrentAnimationState()!.Animation.Name);
        Assert.Equal(MonsterAnimator.DIE_ANIMATION_DURATION, a.MoveXTrack.TweenList[0].Duration, 5);
        Assert.Equal(2, a.AlphaTrack.TweenLength);
        // Both ends of the rate range are 1, leaving the rate a single value, so the 2 s can be
        // compared exactly.
        var over = new MonsterDeathAnimation { OverrideDuration = true, Duration = 2f, RateRange = new Vector2(1, 1) };
        a.PlayDie(MonsterHitState.Normal, false, over);
        Assert.Equal(2f, a.MoveXTrack.TweenList[0].Duration, 5);
        // The second argument was false this time, and the alpha track is left without segments
        // where the first death had two.
        Assert.Equal(0, a.AlphaTrack.TweenLength);
    }

    [Theory]
    [InlineData(0.6f, 3, 0)]
    [InlineData(2f, 12, 7)]
    public void The_boss_death_shakes_for_the_looting_time_and_blinks_before_it_fades(float looting, int shakes, int blinks)
    {
        var a = Monster(boss: true).Animator!;
        // The settings are shared beyond this test, so the old value is kept and put back in the
        // finally block even when an assertion fails.
        float old = G.GameSettings.BossLootingTime;
        G.GameSettings.BossLootingTime = looting;
        try
        {
            a.PlayBossDie();
            // A shake takes three segments on the offset track and a blink two on the colour
            // track, hence the factors.
            Assert.Equal(3 * shakes, a.OffsetTrack.TweenLength);
            Assert.Equal(2 * blinks, a.ColorTrack.TweenLength);
            if (blinks == 0) return;
            // frames advance at most a third of a second each
            _f.Host.RunFrames((int)Math.Ceiling((0.2 * blinks + 0.05) / 0.1), 0.1);
            Assert.Equal(0f, a.AlphaTrack.TweenList[a.AlphaTrack.TweenLength - 1].EndValue);
            Assert.False(a.AlphaTrack.IsComplete());
        }
        finally
        {
            G.GameSettings.BossLootingTime = old;
        }
    }

    [Fact]
    public void The_facial_animation_is_built_once_per_skeleton_data_whatever_the_bodies_and_their_reloads()
    {
        var asset = Asset(Body());
        _f.Row();
        var template = _f.Template(MonsterFixture.TestId, asset);
        var bodies = new List<GameMonster>();
        for (int i = 0; i < 3; i++)
            bodies.Add(GameMonster.Spawn(_f.Hub, template, new Vector3(i * 2, 0, 50), 1, 1f, false, null, false)!);
        var data = asset.GetSkeletonData()!;
        // Three bodies were spawned from this asset, yet the shared data holds a single derived
        // animation.
        Assert.Single(data.Animations, an => an.Name == "AttackedFacial");
        Assert.All(bodies, b => Assert.True(b.Animator!.HasFacialAnimation));
        var facial = data.FindAnimation("AttackedFacial")!;
        // Twice the 0.1 s of "Attacked", which leaves room for the held pose.
        Assert.Equal(0.2f, facial.Duration);
        // the face bone's spin and the face swap, each with a held key at 0.2 s; the root's spin is left out
        Assert.Equal(2, facial.Timelines.Count);
        var spin = Assert.IsType<RotateTimeline>(facial.Timelines[0]);
        // The frames are flat pairs of time and angle: 0 degrees at 0 s, 30 at 0.1 s and still 30
        // at 0.2 s.
        Assert.Equal([0f, 0f, 0.1f, 30f, 0.2f, 30f], spin.Frames);
        var swap = Assert.IsType<AttachmentTimeline>(facial.Timelines[1]);
        // The swap shows the hit face first and ends by putting the slot's resting attachment
        // back.
        Assert.Equal("head-hit|head", string.Join("|", swap.AttachmentNames));

        bodies[0].Body!.GetComponent<FastSpine>()!.Clear();
        // Loading the same asset again must find the derived animation already there instead of
        // adding a second.
        bodies[0].Body!.GetComponent<FastSpine>()!.Load(asset);
        Assert.Single(asset.GetSkeletonData()!.Animations, an => an.Name == "AttackedFacial");
    }

    [Fact]
    public void A_skeleton_without_face_parts_has_no_facial_animation_and_a_hit_still_restarts_the_loop()
    {
        var a = Monster(Asset(Body(withFace: false))).Animator!;
        Assert.False(a.HasFacialAnimation);
        a.PlayWalk();
        _f.Host.RunFrames(5);
        a.PlayHit(MonsterHitState.Normal);
        Assert.Equal(0f, a.GetCurrentAnimationState()!.Time);
        // With no facial animation the hit leaves track 1 empty and acts on the loop of track 0
        // alone.
        Assert.Null(a.Spine!.AnimationState!.GetCurrent(1));
    }

    [Fact]
    public void Each_frame_picks_the_walk_while_moving_the_dazi_while_not_and_nothing_while_asleep()
    {
        var m = Monster();
        var a = m.Animator!;
        _f.Host.RunFrames(1);
        Assert.Equal("Move", a.GetCurrentAnimationState()!.Animation.Name);
        // A stunned monster does not move, so the next frame switches to the standing loop.
        m.GetCondition(MonsterCondition.Stun).Set(1f);
        _f.Host.RunFrames(1);
        Assert.Equal("Dazi", a.GetCurrentAnimationState()!.Animation.Name);
        m.GetCondition(MonsterCondition.Stun).Clear();
        m.GetCondition(MonsterCondition.Sleep).Set(1f);
        _f.Host.RunFrames(2);
        // Sleep empties track 0 altogether, rather than holding the last loop.
        Assert.Null(a.GetCurrentAnimationState());
        m.GetCondition(MonsterCondition.Sleep).Clear();
        _f.Host.RunFrames(1);
        Assert.Equal("Move", a.GetCurrentAnimationState()!.Animation.Name);
    }

    [Fact]
    public void The_loop_pick_goes_by_the_name_of_whatever_animation_track_0_plays()
    {
        var m = Monster();
        var a = m.Animator!;
        var state = a.Spine!.AnimationState!;
        _f.Host.RunFrames(1);
        var walk = a.GetCurrentAnimationState()!.Animation;
        Assert.Equal("Move", walk.Name);
        // an animation of the same name that is not the skeleton's own is still the dazi loop, and a new one the walk
        state.SetAnimation(0, new Animation("Dazi", [], 1f), true);
        _f.Host.RunFrames(1);
        Assert.Same(walk, a.GetCurrentAnimationState()!.Animation);
        m.GetCondition(MonsterCondition.Stun).Set(1f);
        // The reverse case: stunned while a foreign "Move" plays, it has to change to the standing
        // loop.
        state.SetAnimation(0, new Animation("Move", [], 1f), true);
        _f.Host.RunFrames(1);
        Assert.Equal("Dazi", a.GetCurrentAnimationState()!.Animation.Name);
        // a one-shot that ran out hands back to the loop of the moment
        m.GetCondition(MonsterCondition.Stun).Clear();
        // At 0.01 s and without looping it ends almost at once, and the two frames leave time for
        // the hand-over to the walk.
        state.SetAnimation(0, new Animation("Attack", [], 0.01f), false);
        _f.Host.RunFrames(2);
        Assert.Same(walk, a.GetCurrentAnimationState()!.Animation);
    }
}
