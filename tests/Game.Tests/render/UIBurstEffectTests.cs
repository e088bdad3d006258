/*
 * Plays a UI burst twice under the headless host and checks it at its start, halfway and after its
 * end. Burst builds the inactive widget from Part images, and the test switches it on, steps the
 * frames by hand and reads the parts back. The second pass shows that a replay starts from the
 * authored values and not from where the first one stopped.
 */
namespace Morvane.Game.Tests.Render;

public sealed class UIBurstEffectTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The time scale is static, so a value of 0 left behind would reach later tests.
        Time.timeScale = 1f;
        _host.Dispose();
    }

    private static Image Part(string name, Transform parent, float alpha)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.transform.SetParent(parent, false);
        var img = o.AddComponent<Image>();
        img.color = new Color(1f, 1f, 1f, alpha);
        return img;
    }

    // a widget's burst under its widget, hidden until played, as the rooms' unit widgets hold it
    private static UIBurstEffect Burst()
    {
        var o = new SceneObject("Burst", typeof(RectTransform));
        // Inactive before the component is added, so that the test's SetActive(true) is what
        // starts the first play.
        o.SetActive(false);
        var flash = Part("Flash", o.transform, 0.6f);
        var ring = Part("Ring", o.transform, 1f);
        var sparks = new[] { Part("S0", o.transform, 0.8f), Part("S1", o.transform, 0.8f), Part("S2", o.transform, 0.8f), Part("S3", o.transform, 0.8f) };
        return o.AddComponent<UIBurstEffect>(b =>
        {
            b.m_fDuration = 0.5f;
            b.m_imgFlash = flash;
            b.m_imgRing = ring;
            b.m_arrSparks = sparks;
            b.m_fSparkDistance = 50f;
        });
    }

    [Fact]
    public void EachShowPlaysTheBurstFromItsStartOnUnscaledTimeAndHidesItAfterwards()
    {
        var burst = Burst();
        // a paused battle does not hold the rooms' bursts
        Time.timeScale = 0f;
        for (int play = 0; play < 2; play++)
        {
            burst.sceneObject.SetActive(true);
            Assert.Equal(0.6f, burst.m_imgFlash!.color.a, 3);
            Assert.Equal(0.3f, burst.m_imgRing!.transform.localScale.X, 3);
            Assert.Equal(Vector2.Zero, burst.m_arrSparks[1].rectTransform.anchoredPosition);

            // 15 frames of 1/60 s are 0.25 s, half of the 0.5 s duration.
            _host.RunFrames(15, 1 / 60.0);
            var ring = burst.m_imgRing.transform.localScale.X;
            Assert.InRange(ring, 0.9f, 1.6f);
            Assert.Equal(0f, burst.m_imgFlash.color.a, 3);
            // the sparks fly out around the centre: the first up, the second (of four) to the right
            Assert.True(burst.m_arrSparks[0].rectTransform.anchoredPosition.Y > 25f);
            Assert.True(burst.m_arrSparks[1].rectTransform.anchoredPosition.X > 25f);
            Assert.InRange(burst.m_arrSparks[2].color.a, 0.1f, 0.7f);

            // 31 frames in total are about 0.517 s, just past the duration, so the burst has
            // switched its own object off.
            _host.RunFrames(16, 1 / 60.0);
            Assert.False(burst.sceneObject.activeSelf);
        }
    }
}
