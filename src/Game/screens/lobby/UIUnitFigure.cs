/*
 * Turns a character's skeleton into a static set of UI images under a "Body" object. SetCharacter
 * loads the model, poses it once and walks its slots in draw order; AddPart makes an image from
 * the corners left in m_arrCorners, while the loop gathers the bounds of all parts. Those bounds
 * then scale and place the body inside this rectangle. Clear removes the body and runs before each
 * rebuild. The skeleton is not kept, so the figure does not animate.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// A character's front model as a still figure on the canvas: one image per attachment of its setup pose, fitted
/// into this rectangle. Built once per character; the room's units stand as these.
/// </summary>
public class UIUnitFigure : CachedComponent
{
    /// <summary>
    /// The id fills the placeholder, so character 12 loads "CharacterSpine/12/ModelFront".
    /// </summary>
    public string m_szModelPath = "CharacterSpine/{0}/ModelFront";

    private int m_iCharID;
    private Transform? m_trBody;
    /// <summary>
    /// Four corners as x, y pairs, reused for each part. The values hold just until the next
    /// ComputeWorldVertices call, so AddPart and the bounds loop must read them in the same pass.
    /// </summary>
    private readonly float[] m_arrCorners = new float[8];

    public int characterID => m_iCharID;

    public Transform? body => m_trBody;

    /// <summary>Builds the figure of the character; false (nothing shown) when its model does not load.</summary>
    public bool SetCharacter(int argCharID)
    {
        // The body is checked along with the id, because a failed load leaves the id set but no
        // body; asking for the same character then tries again.
        if (argCharID == m_iCharID && m_trBody is not null) return true;
        // Must precede the assignment below, since Clear resets the id to 0.
        Clear();
        m_iCharID = argCharID;
        var asset = Resources.Load<SkeletonDataAsset>(string.Format(System.Globalization.CultureInfo.InvariantCulture, m_szModelPath, argCharID));
        var data = asset?.GetSkeletonData(true);
        if (data is null) return false;
        var skeleton = new Skeleton(data);
        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();

        var bodyObj = new SceneObject("Body", typeof(RectTransform));
        m_trBody = bodyObj.transform;
        m_trBody.SetParent(transform, false);
        // Inverted limits let the first corner replace all four. If no part is drawn they stay
        // inverted, which the minX > maxX test detects before the size is divided by.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var order = skeleton.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            // Just region attachments with a loaded page texture become images; empty slots and
            // other attachment kinds are passed over and do not count towards the bounds.
            if (order[i].Attachment is not RegionAttachment region || region.RendererObject is not AtlasPage page || page.Texture is null) continue;
            region.ComputeWorldVertices(skeleton.X, skeleton.Y, order[i].Bone, m_arrCorners);
            AddPart(page, region, order[i]);
            for (int k = 0; k < 8; k += 2)
            {
                minX = MathF.Min(minX, m_arrCorners[k]);
                maxX = MathF.Max(maxX, m_arrCorners[k]);
                minY = MathF.Min(minY, m_arrCorners[k + 1]);
                maxY = MathF.Max(maxY, m_arrCorners[k + 1]);
            }
        }
        if (minX > maxX) return false;
        // fitted to the rectangle, feet on its bottom edge
        var size = ((RectTransform)transform).rect.size;
        // The smaller ratio keeps the proportions and fits both axes: a 200 by 300 rectangle and
        // bounds of 200 by 600 give min(1, 0.5) = 0.5.
        float fit = MathF.Min(size.X / (maxX - minX), size.Y / (maxY - minY));
        m_trBody.localScale = new Vector3(fit, fit, 1f);
        // Centres the bounds sideways and puts their lowest point on the bottom edge. With fit
        // 0.5, x from -50 to 150, minY -10 and height 300, the position is (-25, -145), and the
        // lowest point lands at -5 - 145 = -150.
        m_trBody.localPosition = new Vector3(-0.5f * (minX + maxX) * fit, -0.5f * size.Y - minY * fit, 0f);
        return true;
    }

    private void AddPart(AtlasPage argPage, RegionAttachment argRegion, Slot argSlot)
    {
        var c = m_arrCorners;
        var bl = new Vector2(c[RegionAttachment.BLX], c[RegionAttachment.BLY]);
        var br = new Vector2(c[RegionAttachment.BRX], c[RegionAttachment.BRY]);
        var tl = new Vector2(c[RegionAttachment.TLX], c[RegionAttachment.TLY]);
        var tr = new Vector2(c[RegionAttachment.TRX], c[RegionAttachment.TRY]);
        // The two edges from the bottom-left corner carry the part's width, height and rotation,
        // so bone scale and rotation are already included.
        var across = br - bl;
        var up = tl - bl;
        var uv = argRegion.UVs;
        // Opposite corners may come in either order in the atlas, so min and max give a rectangle
        // with positive size.
        float u = MathF.Min(uv[RegionAttachment.BLX], uv[RegionAttachment.TRX]), u2 = MathF.Max(uv[RegionAttachment.BLX], uv[RegionAttachment.TRX]);
        float v = MathF.Min(uv[RegionAttachment.BLY], uv[RegionAttachment.TRY]), v2 = MathF.Max(uv[RegionAttachment.BLY], uv[RegionAttachment.TRY]);
        var tex = argPage.Texture!;
        // UVs are fractions of the page: on a 1024 wide texture, u from 0.25 to 0.5 gives x 256
        // and width 256.
        var rect = new Rect(u * tex.width, v * tex.height, (u2 - u) * tex.width, (v2 - v) * tex.height);

        var part = new SceneObject(argSlot.Data.Name, typeof(RectTransform));
        part.transform.SetParent(m_trBody, false);
        var rt = (RectTransform)part.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(across.Length(), up.Length());
        var centre = 0.5f * (bl + tr);
        rt.localPosition = new Vector3(centre, 0f);
        // The angle of the bottom edge: an across of (0, 10) turns the image by 90 degrees.
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(across.Y, across.X));
        // a mirrored attachment (its up axis on the other side) shows mirrored
        if (across.X * up.Y - across.Y * up.X < 0f) rt.localScale = new Vector3(1f, -1f, 1f);
        var img = part.AddComponent<Image>();
        img.sprite = Sprite.Create(tex, rect, new Vector2(0.5f, 0.5f));
        // Slot and region tints multiply, so two alphas of 0.5 leave 0.25.
        img.color = new Color(argSlot.R * argRegion.R, argSlot.G * argRegion.G, argSlot.B * argRegion.B, argSlot.A * argRegion.A);
        // The parts are decoration, so pointer events pass through them to the controls behind.
        img.raycastTarget = false;
    }

    public void Clear()
    {
        m_iCharID = 0;
        if (m_trBody is null) return;
        // Detached before Destroy, so the old body leaves this rectangle at once, whenever the
        // destruction itself takes effect.
        m_trBody.SetParent(null, false);
        EngineObject.Destroy(m_trBody.sceneObject);
        m_trBody = null;
    }
}
