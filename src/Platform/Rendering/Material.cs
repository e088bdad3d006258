namespace Morvane.Platform;

/// <summary>
/// How a renderer's geometry is drawn: a shader, a main texture, a colour, blending and a render queue, plus a few
/// named float properties a shader may read ("_FadeStart" and "_FadeEnd" of the far blend). <c>new Material(src)</c>
/// copies one.
/// </summary>
public sealed class Material : EngineObject
{
    private Shader _shader;
    private int _renderQueue = -1;
    private BlendMode? _blend;
    private (string name, float value)[] _floats = [];

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
        name = shader.name;
    }

    /// <summary>A copy of <paramref name="source"/>: shader, texture, colour, queue, blending and properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        _renderQueue = source._renderQueue;
        _blend = source._blend;
        _floats = (ValueTuple<string, float>[])source._floats.Clone();
        mainTexture = source.mainTexture;
        color = source.color;
        name = source.name;
    }

    public Shader shader
    {
        get => _shader;
        set => _shader = value ?? _shader;
    }

    public Texture2D? mainTexture { get; set; }

    /// <summary>Tint multiplied into every pixel (the fade colour of the far blend).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>The queue this material draws in; -1 (set) takes the shader's.</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue;
        set => _renderQueue = value < 0 ? -1 : value;
    }

    /// <summary>Blending; the shader's until set.</summary>
    public BlendMode blendMode
    {
        get => _blend ?? _shader.blend;
        set => _blend = value;
    }

    /// <summary>True when the material draws in an opaque queue.</summary>
    public bool isOpaque => renderQueue <= RenderQueue.GeometryLast;

    public void SetFloat(string property, float value)
    {
        for (int i = 0; i < _floats.Length; i++)
        {
            if (_floats[i].name != property) continue;
            _floats[i].value = value;
            return;
        }
        Array.Resize(ref _floats, _floats.Length + 1);
        _floats[^1] = (property, value);
    }

    public float GetFloat(string property, float fallback = 0f)
    {
        for (int i = 0; i < _floats.Length; i++)
            if (_floats[i].name == property) return _floats[i].value;
        return fallback;
    }

    public bool HasProperty(string property)
    {
        if (property is "_MainTex" or "_Color") return true;
        for (int i = 0; i < _floats.Length; i++)
            if (_floats[i].name == property) return true;
        return false;
    }

    public void SetTexture(string property, Texture2D? texture)
    {
        if (property == "_MainTex") mainTexture = texture;
    }

    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value;
    }

    /// <summary>Where a backend keeps what it derived from the material.</summary>
    internal object? BackendData;
}
