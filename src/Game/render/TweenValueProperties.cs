/*
 * Gives the tween engine a typed getter and setter for each supported value holder, so a tween can
 * address "Value" by name; the holders' static constructors call Register.
 */
namespace Morvane;

/// <summary>Registers the "Value" property of the tween value holders with the tween engine, once.</summary>
[ProcessWide("records that the process-wide tween properties hold the value holders' accessors")]
internal static class TweenValueProperties
{
    [ProcessWide("goes with the process-wide tween property registry")]
    private static bool s_done;

    public static void Register()
    {
        // A static constructor runs once per closed generic type, so TweenObject<float> and
        // TweenObject<Color> both arrive here; only the first call registers.
        if (s_done) return;
        s_done = true;
        TweenProperties.Register<TweenObject<float>>("Value", o => o.Value, (o, v) => o.Value = v);
        TweenProperties.Register<TweenObject<Vector2>>("Value", o => o.Value, (o, v) => o.Value = v);
        TweenProperties.Register<TweenObject<Vector3>>("Value", o => o.Value, (o, v) => o.Value = v);
        TweenProperties.Register<TweenObject<Color>>("Value", o => o.Value, (o, v) => o.Value = v);
        // Only Value is exposed; PrevValue stays with the owner.
        TweenProperties.Register<TweenUpdateObject<float>>("Value", o => o.Value, (o, v) => o.Value = v);
        TweenProperties.Register<TweenUpdateObject<Vector3>>("Value", o => o.Value, (o, v) => o.Value = v);
    }
}
