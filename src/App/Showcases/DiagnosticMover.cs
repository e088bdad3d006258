/*
 * Moves its object in FixedUpdate while a separate routine, started in Start, recolours the
 * renderer; the two share no state.
 */
using System.Collections;
using System.Numerics;

namespace Morvane.App.Showcases;

/// <summary>Swings along the lane in fixed steps and changes colour every second through a routine.</summary>
public sealed class DiagnosticMover : Behaviour
{
    private static readonly Color[] s_colors =
    [
        new(0.9f, 0.3f, 0.25f, 1f), new(0.25f, 0.55f, 0.95f, 1f), new(0.3f, 0.8f, 0.35f, 1f), new(0.95f, 0.8f, 0.25f, 1f),
    ];

    private PrimitiveRenderer? _renderer;
    /// <summary>
    /// Seconds of fixed time since the start, so the path does not depend on the frame rate.
    /// </summary>
    private float _phase;

    protected override void Start()
    {
        _renderer = GetComponent<PrimitiveRenderer>();
        StartRoutine(CoCycleColours());
    }

    protected override void FixedUpdate()
    {
        _phase += Time.fixedDeltaTime;
        var p = transform.position;
        // Swings x between -4 and 4 and z between 1 and 7 at half the rate, keeping y.
        transform.position = new Vector3(MathF.Sin(_phase * 1.5f) * 4f, p.Y, 4f + MathF.Cos(_phase * 0.75f) * 3f);
        transform.localRotation = VectorMath.Euler(0, _phase * 90f, 0);
    }

    private IEnumerator CoCycleColours()
    {
        var wait = new WaitForSeconds(1f);
        int i = 0;
        while (true)
        {
            // The index wraps after four colours, and a missing or destroyed renderer is skipped.
            if (_renderer.IsAlive()) _renderer!.color = s_colors[i++ % s_colors.Length];
            yield return wait;
        }
    }
}
