using System.Numerics;

namespace Morvane.Platform;

/// <summary>A view of the world: perspective or orthographic, drawn in depth order.</summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> s_all = [];

    public bool orthographic;
    public float fieldOfView = 60f;
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public int cullingMask = -1;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public TransparencySortMode transparencySortMode = TransparencySortMode.Default;

    /// <summary>Viewport in screen fractions from the lower-left.</summary>
    public Rect rect = new(0, 0, 1, 1);

    /// <summary>Enabled cameras, lowest depth first (a depth changed after enabling counts too).</summary>
    public static IReadOnlyList<Camera> allCameras
    {
        get
        {
            SortByDepth();
            return s_all;
        }
    }

    // PERF: a few cameras, nearly always in order: an insertion sort in place, no allocation
    private static void SortByDepth()
    {
        for (int i = 1; i < s_all.Count; i++)
        {
            var c = s_all[i];
            int j = i - 1;
            while (j >= 0 && s_all[j].depth > c.depth)
            {
                s_all[j + 1] = s_all[j];
                j--;
            }
            s_all[j + 1] = c;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            SortByDepth();
            foreach (var c in s_all)
                if (c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    internal override void EngineEnable()
    {
        s_all.Add(this);
        SortByDepth();
    }

    internal override void EngineDisable() => s_all.Remove(this);

    static Camera() => StaticState.Register(ResetAll);

    internal static void ResetAll() => s_all.Clear();

    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;

    public float aspect
    {
        get
        {
            var pr = pixelRect;
            return pr.height > 0 ? pr.width / pr.height : 1f;
        }
    }

    /// <summary>World to view: the camera looks along its forward (+z) with y up.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var pos = t.position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + t.forward, t.up);
        }
    }

    public Matrix4x4 projectionMatrix => orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(orthographicSize * 2f * aspect, orthographicSize * 2f, nearClipPlane, farClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * Mathf.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    /// <summary>Viewport coordinates (0..1 from the lower-left) and depth in world units.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(0.5f, 0.5f, view.Z);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, view.Z);
    }

    /// <summary>Pixels from the lower-left corner of the screen, with depth in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var pr = pixelRect;
        return new Vector3(pr.x + v.X * pr.width, pr.y + v.Y * pr.height, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector3(viewport.X, viewport.Y, 0));
        if (orthographic) return ray.origin + ray.direction * (viewport.Z - nearClipPlane);
        // distance along the view axis, as the engine convention
        float cos = Vector3.Dot(ray.direction, transform.forward);
        return transform.position + ray.direction * (viewport.Z / MathF.Max(cos, 1e-6f));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var pr = pixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - pr.x) / pr.width, (screen.Y - pr.y) / pr.height, screen.Z));
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        var t = transform;
        if (orthographic)
        {
            var origin = t.position + t.right * (nx * orthographicSize * aspect) + t.up * (ny * orthographicSize) + t.forward * nearClipPlane;
            return new Ray(origin, t.forward);
        }
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dir = t.forward + t.right * (nx * tan * aspect) + t.up * (ny * tan);
        // the ray starts on the near plane, as a pick from the screen does
        return new Ray(t.position + dir * nearClipPlane, Vector3.Normalize(dir));
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var pr = pixelRect;
        return new Vector3(pr.x + viewport.X * pr.width, pr.y + viewport.Y * pr.height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pr = pixelRect;
        return new Vector3((screen.X - pr.x) / pr.width, (screen.Y - pr.y) / pr.height, screen.Z);
    }

    /// <summary>The ray through a screen point (pixels from the lower-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var pr = pixelRect;
        return ViewportPointToRay(new Vector3((screen.X - pr.x) / pr.width, (screen.Y - pr.y) / pr.height, 0));
    }
}
