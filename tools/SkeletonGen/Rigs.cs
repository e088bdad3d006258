/*
 * Builds skeletons in code: a character from front or back, the treasure chest and the tank. Each
 * public method makes its bones, then its slots, then the pictures in them, then its clips, and
 * ends with Builder.Finish. The order matters, because bones need their parent, slots their bone,
 * and timelines refer to both by index. Slots are drawn in the order they are made, the first one
 * furthest back. The small timeline helpers turn lists of keys into Spine timelines, with times in
 * seconds and y pointing up.
 */
namespace Morvane.Tools.SkeletonGen;

/// <summary>Builds the skeleton data of a character (front or back) and of a tank, with the clips the game plays.</summary>
internal static class Rigs
{
    /// <summary>
    /// Collects one skeleton: bones, slots and clips go straight into Data, while pictures gather
    /// in a single skin that joins the data only in Finish. Use one Builder per skeleton.
    /// </summary>
    private sealed class Builder(Atlas atlas)
    {
        public readonly SkeletonData Data = new();
        private readonly Skin _skin = new("default");
        private readonly AtlasAttachmentLoader _loader = new(atlas);

        public BoneData Bone(string name, BoneData? parent, float x, float y, float rotation = 0f)
        {
            // The index must equal the bone's place in the list, so it is taken from the count
            // just before adding. Slot does the same.
            var b = new BoneData(Data.Bones.Count, name, parent) { X = x, Y = y, Rotation = rotation };
            Data.Bones.Add(b);
            return b;
        }

        public SlotData Slot(string name, BoneData bone, string? attachment)
        {
            var s = new SlotData(Data.Slots.Count, name, bone) { AttachmentName = attachment };
            Data.Slots.Add(s);
            return s;
        }

        /// <summary>
        /// Puts a picture into a slot under a name; a slot may hold several and shows the one its
        /// AttachmentName or an attachment timeline gives. The x, y and rotation are relative to
        /// the slot's bone, and x, y mark the picture's centre.
        /// </summary>
        public void Region(SlotData slot, string name, string region, float x, float y, float w, float h, float rotation = 0f, float alpha = 1f)
        {
            var a = _loader.NewRegionAttachment(_skin, name, region);
            a.X = x;
            a.Y = y;
            a.Width = w;
            a.Height = h;
            a.Rotation = rotation;
            a.A = alpha;
            // Works out the corner offsets from the values set above, so it has to follow them.
            a.UpdateOffset();
            _skin.AddAttachment(slot.Index, name, a);
        }

        /// <summary>
        /// Call this last, when the clips are in Data: LessAnimation is given the whole skeleton.
        /// As the default skin, the pictures are found without a skin being chosen.
        /// </summary>
        public SkeletonData Finish()
        {
            Data.Skins.Add(_skin);
            Data.DefaultSkin = _skin;
            SkeletonLesser.LessAnimation(Data);
            return Data;
        }

        public int B(string name) => Data.FindBoneIndex(name);

        public int S(string name) => Data.FindSlotIndex(name);
    }

    /// <summary>
    /// Keys hold offsets from the bone's setup pose, not absolute angles, with times in rising
    /// order. Move adds to the setup position in the same way, and Scale multiplies, so 1 means
    /// unchanged.
    /// </summary>
    private static RotateTimeline Rotate(int bone, params (float t, float angle)[] keys)
    {
        var tl = new RotateTimeline(keys.Length) { BoneIndex = bone };
        for (int i = 0; i < keys.Length; i++) tl.SetFrame(i, keys[i].t, keys[i].angle);
        Ease(tl, keys.Length);
        return tl;
    }

    private static TranslateTimeline Move(int bone, params (float t, float x, float y)[] keys)
    {
        var tl = new TranslateTimeline(keys.Length) { BoneIndex = bone };
        for (int i = 0; i < keys.Length; i++) tl.SetFrame(i, keys[i].t, keys[i].x, keys[i].y);
        Ease(tl, keys.Length);
        return tl;
    }

    private static ScaleTimeline Scale(int bone, params (float t, float x, float y)[] keys)
    {
        var tl = new ScaleTimeline(keys.Length) { BoneIndex = bone };
        for (int i = 0; i < keys.Length; i++) tl.SetFrame(i, keys[i].t, keys[i].x, keys[i].y);
        Ease(tl, keys.Length);
        return tl;
    }

    /// <summary>
    /// Swaps the picture at each key with nothing in between, so there is no easing; a null name
    /// empties the slot.
    /// </summary>
    private static AttachmentTimeline Show(int slot, params (float t, string? name)[] keys)
    {
        var tl = new AttachmentTimeline(keys.Length) { SlotIndex = slot };
        for (int i = 0; i < keys.Length; i++) tl.SetFrame(i, keys[i].t, keys[i].name);
        return tl;
    }

    /// <summary>
    /// Fades a slot through its alpha and leaves the colour white. Without a curve it runs evenly
    /// between keys. A slot's colour does not pass to other slots, even those on child bones.
    /// </summary>
    private static ColorTimeline Tint(int slot, params (float t, float a)[] keys)
    {
        var tl = new ColorTimeline(keys.Length) { SlotIndex = slot };
        for (int i = 0; i < keys.Length; i++) tl.SetFrame(i, keys[i].t, 1f, 1f, 1f, keys[i].a);
        return tl;
    }

    // soft in and out between keys, as hand-made animation has it
    private static void Ease(CurveTimeline tl, int keys)
    {
        // A curve belongs to the stretch after its key, so the last key has none; a single key
        // gets no curve at all.
        for (int s = 0; s < keys - 1; s++) tl.SetCurve(s, 0.25f, 0f, 0.75f, 1f);
    }

    /// <summary>A hero, unit or monster, seen from the front or (for the lobby) from behind.</summary>
    public static SkeletonData Character(Look look, Atlas atlas, bool back)
    {
        var b = new Builder(atlas);
        float s = look.Size;
        // headR is the full width and height of the head picture, not a radius. A family 5 monster
        // of size 1.2 gets a body of 111.6 by 106.9 and a head of 74.9.
        float bodyW = 62f * s, bodyH = 66f * s, headR = 52f * s;
        if (look.Family == 2) { bodyW *= 0.8f; bodyH *= 1.15f; }
        if (look.Family == 3) { bodyW *= 1.35f; bodyH *= 1.1f; }
        if (look.Family == 5) { bodyW *= 1.5f; bodyH *= 1.35f; headR *= 1.2f; }
        var root = b.Bone("root", null, 0f, 0f);
        // The bone sits at the body's centre, at 0.55 of its height, which leaves the picture's
        // lower edge just above the ground. The head bone is placed so that its picture overlaps
        // the body by 0.15 of headR.
        var body = b.Bone("body", root, 0f, bodyH * 0.55f);
        var head = b.Bone("head", body, 0f, bodyH * 0.5f + headR * 0.35f);
        // This bone exists in the back view too, where no slot uses it, so the index lookup by its
        // name further down works for both views.
        var face = b.Bone(look.Monster ? "face" : "eyes", head, 0f, -headR * 0.05f);
        var armBack = b.Bone("armBack", body, -bodyW * 0.45f, bodyH * 0.2f);
        var armFront = b.Bone("armFront", body, bodyW * 0.45f, bodyH * 0.2f);
        // Hangs from the front arm, so it follows that arm's swings. The painted hand lies about
        // 22 / 64 * 46 = 16 below the arm picture's centre at -14, close to this -28 (at size 1).
        var weapon = b.Bone("weapon", armFront, 0f, -28f * s);

        // Made first so that it lies behind the character. It stays null for looks without a glow,
        // and later steps test for that.
        var glowSlot = look.Shiny || look.Hero || look.Family == 5 ? b.Slot("glow", root, "glow") : null;
        var armBackSlot = b.Slot("armBack", armBack, "arm");
        var bodySlot = b.Slot("body", body, "body");
        var headSlot = b.Slot("head", head, back ? "hair" : "head");
        SlotData? faceSlot = back ? null : b.Slot(look.Monster ? "face" : "eyes", face, look.Monster ? "face" : "eyes");
        var ornaments = new List<SlotData>();
        for (int i = 0; i < look.Ornaments; i++)
        {
            // Spreads the stars 28 degrees apart around straight up: three give -28, 0 and 28, two
            // give -14 and 14. Sine is used for x and cosine for y because the angle is measured
            // from the vertical, and the bone is turned by -ang since positive rotation runs
            // anticlockwise.
            float ang = (i - (look.Ornaments - 1) / 2f) * 28f;
            var ob = b.Bone("star" + i, head, MathF.Sin(ang * MathF.PI / 180f) * headR * 0.62f, MathF.Cos(ang * MathF.PI / 180f) * headR * 0.62f, -ang);
            ornaments.Add(b.Slot("star" + i, ob, "star"));
        }
        SlotData? crownSlot = look.Hero || look.Family == 5 ? b.Slot("crown", head, "crown") : null;
        var hornSlots = new List<SlotData>();
        if (look.Monster && look.Family is 3 or 5)
            foreach (int side in new[] { -1, 1 })
            {
                // The turn of -side * 25 leans the left horn left and the right horn right.
                var hb = b.Bone(side < 0 ? "hornL" : "hornR", head, side * headR * 0.35f, headR * 0.4f, -side * 25f);
                hornSlots.Add(b.Slot(side < 0 ? "hornL" : "hornR", hb, "horn"));
            }
        // Family 1 starts with an empty slot and no clip here fills it, so it fights bare-handed
        // even though the picture is added below. Being made before the front arm, the weapon is
        // drawn behind that hand.
        var weaponSlot = b.Slot("weapon", weapon, look.Family == 1 ? null : "weapon");
        var armFrontSlot = b.Slot("armFront", armFront, "arm");

        if (glowSlot is not null) b.Region(glowSlot, "glow", "glow", 0f, bodyH * 0.7f, bodyW * 2.6f, bodyH * 2.6f, 0f, 0.8f);
        b.Region(armBackSlot, "arm", "arm", 0f, -14f * s, 22f * s, 46f * s);
        b.Region(bodySlot, "body", "body", 0f, 0f, bodyW, bodyH);
        b.Region(headSlot, back ? "hair" : "head", back ? "hair" : "head", 0f, 0f, headR, headR);
        if (faceSlot is not null)
        {
            b.Region(faceSlot, faceSlot.AttachmentName!, faceSlot.AttachmentName!, 0f, 0f, headR * 0.7f, headR * 0.7f);
            // The hurt face shares the slot and size of the normal one, so the swap in the clips
            // falls exactly in place.
            if (look.Monster) b.Region(faceSlot, "face_hit", "face_hit", 0f, 0f, headR * 0.7f, headR * 0.7f);
        }
        foreach (var o in ornaments) b.Region(o, "star", "star", 0f, 0f, 16f * s, 16f * s);
        if (crownSlot is not null) b.Region(crownSlot, "crown", "crown", 0f, headR * 0.55f, headR * 0.7f, headR * 0.55f);
        foreach (var h in hornSlots) b.Region(h, "horn", "horn", 0f, 0f, headR * 0.3f, headR * 0.45f);
        // The blade is painted point up; 180 degrees turns it to hang point down from the hand.
        b.Region(weaponSlot, "weapon", "weapon", 0f, -6f * s, 16f * s, 60f * s, 180f);
        b.Region(armFrontSlot, "arm", "arm", 0f, -14f * s, 22f * s, 46f * s);

        int R = b.B("root"), BO = b.B("body"), H = b.B("head"), AF = b.B("armFront"), AB = b.B("armBack"), F = b.B(face.Name);
        float bob = 3f * s;
        var anims = b.Data.Animations;
        // Starts and ends on the same pose, so it can repeat without a jump; Dazi2 and Move keep
        // to this as well.
        anims.Add(new Animation("Dazi", [Move(BO, (0f, 0f, 0f), (0.5f, 0f, bob), (1f, 0f, 0f)), Rotate(H, (0f, 0f), (0.5f, 4f), (1f, 0f)),
            Rotate(AF, (0f, 0f), (0.5f, -6f), (1f, 0f)), Rotate(AB, (0f, 0f), (0.5f, 6f), (1f, 0f))], 1f));
        anims.Add(new Animation("Dazi2", [Rotate(AF, (0f, 0f), (0.3f, 150f), (0.5f, 120f), (0.7f, 150f), (0.9f, 120f), (1.2f, 0f)),
            Rotate(H, (0f, 0f), (0.4f, -8f), (0.8f, 8f), (1.2f, 0f))], 1.2f));
        // The body bounces twice while the arms make one full swing in opposite directions. Its
        // two equal rotation keys hold a lean of 4 degrees towards +x, the side Attack lunges to.
        anims.Add(new Animation("Move", [Move(BO, (0f, 0f, 0f), (0.15f, 0f, bob * 2f), (0.3f, 0f, 0f), (0.45f, 0f, bob * 2f), (0.6f, 0f, 0f)),
            Rotate(AF, (0f, 25f), (0.3f, -25f), (0.6f, 25f)), Rotate(AB, (0f, -25f), (0.3f, 25f), (0.6f, -25f)), Rotate(BO, (0f, -4f), (0.6f, -4f))], 0.6f));
        // Arm and body share their key times: both draw back until 0.15, strike at 0.25 and are
        // home again at 0.5.
        anims.Add(new Animation("Attack", [Rotate(AF, (0f, 0f), (0.15f, 70f), (0.25f, -110f), (0.5f, 0f)),
            Move(BO, (0f, 0f, 0f), (0.15f, -4f * s, 0f), (0.25f, 8f * s, 0f), (0.5f, 0f, 0f)), Rotate(BO, (0f, 0f), (0.25f, -8f), (0.5f, 0f))], 0.5f));
        var attacked = new List<Timeline> { Rotate(BO, (0f, 0f), (0.08f, 12f), (0.3f, 0f)), Move(BO, (0f, 0f, 0f), (0.08f, -6f * s, 0f), (0.3f, 0f, 0f)) };
        // The body rolls onto its side while the root, after a small hop, drops 0.3 of the body
        // height, taking the body's centre from 0.55 to 0.25 of that height. Only the body slot is
        // dimmed.
        var die = new List<Timeline> { Rotate(BO, (0f, 0f), (0.25f, 25f), (0.5667f, 90f)), Move(R, (0f, 0f, 0f), (0.2f, 0f, 10f * s), (0.5667f, 0f, -bodyH * 0.3f)),
            Tint(bodySlot.Index, (0f, 1f), (0.5667f, 0.6f)) };
        // Only a monster seen from the front has a "face_hit" picture. Attacked puts the normal
        // face back at 0.25, before the clip ends; Die has a single key, so the hurt face stays.
        if (look.Monster && faceSlot is not null)
        {
            attacked.Add(Show(faceSlot.Index, (0f, "face_hit"), (0.25f, "face")));
            attacked.Add(Scale(F, (0f, 1f, 1f), (0.1f, 1.25f, 0.8f), (0.3f, 1f, 1f)));
            die.Add(Show(faceSlot.Index, (0f, "face_hit")));
        }
        anims.Add(new Animation("Attacked", attacked, 0.3f));
        anims.Add(new Animation("Die", die, 0.5667f));
        // The root is back on the ground at 0.5 while the arms stay raised until 0.75.
        anims.Add(new Animation("Victory", [Move(R, (0f, 0f, 0f), (0.25f, 0f, 26f * s), (0.5f, 0f, 0f), (1f, 0f, 0f)),
            Rotate(AF, (0f, 0f), (0.25f, 160f), (0.75f, 150f), (1f, 0f)), Rotate(AB, (0f, 0f), (0.25f, -160f), (0.75f, -150f), (1f, 0f))], 1f));
        // Ends slumped instead of returning to the setup pose, so holding the last frame keeps the
        // beaten look.
        anims.Add(new Animation("Defeat", [Rotate(BO, (0f, 0f), (0.4f, -15f), (1f, -12f)), Rotate(H, (0f, 0f), (0.4f, -20f), (1f, -18f)),
            Move(BO, (0f, 0f, 0f), (0.4f, 0f, -bob * 2f), (1f, 0f, -bob * 2f)), Rotate(AF, (0f, 0f), (1f, 8f))], 1f));
        var special = new List<Timeline> { Scale(R, (0f, 1f, 1f), (0.3f, 1.2f, 1.2f), (0.8f, 1f, 1f)), Rotate(BO, (0f, 0f), (0.4f, 180f), (0.8f, 359f)) };
        if (glowSlot is not null) special.Add(Tint(glowSlot.Index, (0f, 0.8f), (0.4f, 1f), (0.8f, 0.8f)));
        anims.Add(new Animation("Special", special, 0.8f));
        return b.Finish();
    }

    /// <summary>
    /// The treasure chest: it drops in and lands ("Move"), breathes with its glow and rattles its lid ("Dazi"), and
    /// bursts open, light spilling out, then fades ("Die", half a second: the screen hides it then).
    /// </summary>
    public static SkeletonData Chest(Atlas atlas)
    {
        var b = new Builder(atlas);
        var root = b.Bone("root", null, 0f, 0f);
        var box = b.Bone("box", root, 0f, 0f);
        // The lid turns and moves about its hinge line, and the lock's slot is on this bone so
        // that it goes along.
        var lid = b.Bone("lid", box, 0f, ChestArt.LID_Y);
        var shineBone = b.Bone("shine", box, 0f, ChestArt.LID_Y - 200f);
        var shadow = b.Slot("shadow", root, "shadow");
        var glow = b.Slot("glow", root, "glow");
        var boxSlot = b.Slot("box", box, "box");
        // Lies in front of the box and behind the lid, and stays empty until Die shows it.
        var shine = b.Slot("shine", shineBone, null);
        var lidSlot = b.Slot("lid", lid, "lid");
        var lockSlot = b.Slot("lock", lid, "lock");

        // The part's name serves as both attachment and atlas region, and its size comes from
        // ChestArt, so a change there reaches the rig by itself.
        void Place(SlotData slot, ChestArt.Part part, float x, float y, float alpha = 1f) =>
            b.Region(slot, part.Name, part.Name, x, y, part.Width, part.Height, 0f, alpha);
        Place(shadow, ChestArt.Shadow, 0f, 150f, 0.8f);
        Place(glow, ChestArt.Glow, 0f, 2600f);
        // Half the height up puts the box's lower edge on the ground.
        Place(boxSlot, ChestArt.Box, 0f, ChestArt.Box.Height / 2f);
        // The light's lower edge is 600 below its bone, inside the box, so scaling the bone makes
        // it grow mostly upward out of the opening.
        Place(shine, ChestArt.Shine, 0f, ChestArt.Shine.Height / 2f - 600f);
        // The centre is 2400 / 2 - 300 = 900 above the hinge, so the lid spans 3600 to 6000 and
        // overlaps the 4000-high box by 400.
        Place(lidSlot, ChestArt.Lid, 0f, ChestArt.Lid.Height / 2f - 300f);
        Place(lockSlot, ChestArt.Lock, 0f, -150f);

        int R = b.B("root"), BX = b.B("box"), L = b.B("lid"), SH = b.B("shine");
        var anims = b.Data.Animations;
        // The root lands at 0.3 and, after a bounce of 700, again at 0.55; the box is squashed
        // widest at those same times, so move the keys together. The glow ends at 0.45, the value
        // Dazi starts from.
        anims.Add(new Animation("Move", [Move(R, (0f, 0f, 5200f), (0.3f, 0f, 0f), (0.42f, 0f, 700f), (0.55f, 0f, 0f)),
            Scale(BX, (0f, 0.9f, 1.1f), (0.3f, 1.15f, 0.82f), (0.42f, 0.95f, 1.06f), (0.55f, 1.08f, 0.92f), (0.7f, 1f, 1f)),
            Tint(glow.Index, (0f, 0f), (0.3f, 0f), (0.7f, 0.45f)), Tint(shadow.Index, (0f, 0.2f), (0.3f, 1f)),
            Show(shine.Index, (0f, null))], 0.7f));
        // The repeated zero at 0.7 holds the lid level before it rattles, and the turns shrink to
        // nothing by 1.1. The light is keyed empty here and in Move, so it shows in Die alone.
        anims.Add(new Animation("Dazi", [Scale(BX, (0f, 1f, 1f), (0.6f, 1.02f, 1.04f), (1.2f, 1f, 1f)),
            Rotate(L, (0f, 0f), (0.7f, 0f), (0.8f, 4f), (0.9f, -4f), (1f, 2f), (1.1f, 0f), (1.2f, 0f)),
            Move(L, (0f, 0f, 0f), (0.75f, 0f, 120f), (0.95f, 0f, 0f), (1.05f, 0f, 80f), (1.15f, 0f, 0f)),
            Tint(glow.Index, (0f, 0.45f), (0.6f, 0.8f), (1.2f, 0.45f)), Show(shine.Index, (0f, null))], 1.2f));
        // The lid is thrown up and to the left as the light grows to full size by 0.15. Box, lid,
        // lock and light stay solid until 0.3, then reach zero alpha at 0.5 with the glow and
        // shadow. Each slot needs its own fade, including the lock that rides on the lid.
        anims.Add(new Animation("Die", [Move(L, (0f, 0f, 0f), (0.12f, -400f, 1900f), (0.5f, -600f, 2300f)),
            Rotate(L, (0f, 0f), (0.12f, 18f), (0.5f, 24f)),
            Scale(BX, (0f, 1f, 1f), (0.08f, 1.12f, 0.88f), (0.2f, 0.96f, 1.05f), (0.5f, 1f, 1f)),
            Show(shine.Index, (0f, "shine")), Scale(SH, (0f, 0.3f, 0.2f), (0.15f, 1f, 1f), (0.5f, 1.25f, 1.3f)),
            Tint(glow.Index, (0f, 0.8f), (0.15f, 1f), (0.5f, 0f)), Tint(shine.Index, (0f, 1f), (0.3f, 1f), (0.5f, 0f)),
            Tint(boxSlot.Index, (0f, 1f), (0.3f, 1f), (0.5f, 0f)), Tint(lidSlot.Index, (0f, 1f), (0.3f, 1f), (0.5f, 0f)),
            Tint(lockSlot.Index, (0f, 1f), (0.3f, 1f), (0.5f, 0f)), Tint(shadow.Index, (0f, 1f), (0.5f, 0f))], 0.5f));
        return b.Finish();
    }

    /// <summary>
    /// The tank from behind: tracks at both ends, the hull, the turret and its gun; its three dazi clips roll the
    /// tracks and show more damage each (cracks, then a broken look with the gun drooping and smoke from the deck).
    /// </summary>
    public static SkeletonData Tank(Atlas atlas)
    {
        var b = new Builder(atlas);
        // the skeleton's origin is its left end (the background centres it), the parts are laid out from the middle
        var root = b.Bone("root", null, 512f, 0f);
        var trackL = b.Bone("trackL", root, -TankArt.TRACK_X, 0f);
        var trackR = b.Bone("trackR", root, TankArt.TRACK_X, 0f);
        var hull = b.Bone("hull", root, 0f, 0f);
        var turret = b.Bone("turret", hull, 0f, TankArt.TURRET_Y);
        // Bone positions are relative to the parent, so the turret's height is taken off; from the
        // hull the barrel bone stands at BARREL_Y.
        var barrel = b.Bone("barrel", turret, 0f, TankArt.BARREL_Y - TankArt.TURRET_Y);
        var smokeBone = b.Bone("smoke", hull, -150f, 240f);
        var shadow = b.Slot("shadow", root, "shadow");
        var trackSlots = new[] { b.Slot("trackL", trackL, "track_a"), b.Slot("trackR", trackR, "track_a") };
        var hullSlot = b.Slot("hull", hull, "hull");
        var crack = b.Slot("crack", hull, null);
        // The barrel comes before the turret so that the turret covers its inner end, although the
        // bones are made the other way round.
        var barrelSlot = b.Slot("barrel", barrel, "barrel");
        var turretSlot = b.Slot("turret", turret, "turret");
        var smoke = b.Slot("smoke", smokeBone, null);

        // Part centres are measured from the tank's middle, but a region needs them from its bone,
        // so the bone's own position is subtracted. Pass the position relative to the hull, not to
        // the parent bone: BARREL_Y for the barrel.
        void Place(SlotData slot, TankArt.Part part, float boneX, float boneY, float alpha = 1f) =>
            b.Region(slot, part.Name, part.Name, part.CentreX - boneX, part.CentreY - boneY, part.Width, part.Height, 0f, alpha);
        foreach (var t in trackSlots)
        {
            // Both tracks take 0, 0, so one pair of pictures serves each side and the track bones
            // set them apart. The clips ask for these pictures by name, so the parts' names must
            // match the strings used there.
            Place(t, TankArt.TrackA, 0f, 0f);
            Place(t, TankArt.TrackB, 0f, 0f);
        }
        Place(hullSlot, TankArt.Hull, 0f, 0f);
        Place(crack, TankArt.Crack1, 0f, 0f);
        Place(crack, TankArt.Crack2, 0f, 0f);
        Place(shadow, TankArt.Shadow, 0f, 0f, 0.7f);
        Place(barrelSlot, TankArt.Barrel, 0f, TankArt.BARREL_Y);
        Place(turretSlot, TankArt.Turret, 0f, TankArt.TURRET_Y);
        b.Region(smoke, "smoke", "smoke", 0f, 0f, TankArt.Smoke.Width, TankArt.Smoke.Height, 0f, 0.85f);

        int H = b.B("hull"), T = b.B("turret"), G = b.B("barrel"), SM = b.B("smoke");
        // the grousers advance half a pitch a swap: eight swaps a second at full speed, four when broken
        List<Timeline> Roll(int swaps) => [.. trackSlots.Select(t => (Timeline)Show(t.Index,
            [.. Enumerable.Range(0, swaps).Select(i => (i / (float)swaps, (string?)(i % 2 == 0 ? "track_a" : "track_b")))]))];
        // Roll(8) gives keys at 0, 0.125 and so on to 0.875. The number of swaps must be even: the
        // last key then shows track_b, and the repeat goes on with track_a. The three clips all
        // key both the crack and smoke slots, so the look does not depend on the clip played
        // before.
        var a = new List<Timeline>(Roll(8)) { Move(H, (0f, 0f, 0f), (0.5f, 0f, 3f), (1f, 0f, 0f)), Rotate(T, (0f, 0f), (0.5f, 0.6f), (1f, 0f)),
            Show(crack.Index, (0f, null)), Show(smoke.Index, (0f, null)) };
        var bb = new List<Timeline>(Roll(8)) { Move(H, (0f, 0f, 0f), (0.25f, 0f, 5f), (0.5f, 0f, 0f), (0.75f, 0f, 5f), (1f, 0f, 0f)),
            Rotate(T, (0f, 0f), (0.5f, -1.5f), (1f, 0f)), Show(crack.Index, (0f, "crack1")), Show(smoke.Index, (0f, null)) };
        // Hull, turret and gun hold their tilt and droop at both ends of the clip, so a repeat
        // does not straighten them. The smoke climbs 80 while growing, and has faded to nothing
        // when the repeat puts it back at the deck.
        var c = new List<Timeline>(Roll(4)) { Move(H, (0f, 0f, 0f), (0.2f, 2f, 6f), (0.4f, -2f, 0f), (0.6f, 2f, 6f), (0.8f, -2f, 0f), (1f, 0f, 0f)),
            Rotate(H, (0f, -1.5f), (1f, -1.5f)), Rotate(T, (0f, -4f), (0.5f, -5f), (1f, -4f)), Move(G, (0f, 0f, -10f), (0.5f, 0f, -14f), (1f, 0f, -10f)),
            Show(crack.Index, (0f, "crack2")), Show(smoke.Index, (0f, "smoke")),
            Move(SM, (0f, 0f, 0f), (1f, 0f, 80f)), Scale(SM, (0f, 0.6f, 0.6f), (1f, 1.4f, 1.4f)), Tint(smoke.Index, (0f, 1f), (1f, 0f)) };
        // The length of 1 fits the keys above and Roll, which spreads its swaps over one second.
        b.Data.Animations.Add(new Animation("Dazi_A", a, 1f));
        b.Data.Animations.Add(new Animation("Dazi_B", bb, 1f));
        b.Data.Animations.Add(new Animation("Dazi_C", c, 1f));
        return b.Finish();
    }
}
