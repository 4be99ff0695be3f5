/*
 * Drives a single particle effect by sending it named start and stop events. Rain, snow and
 * lightning each keep a strength index and a muted flag; the toggles flip the flag, and Step moves
 * the index. The effect is looked up at wake, and until then events are dropped while the indexes
 * and flags still change.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Game.FarView;

/// <summary>
/// The far-view weather: one named-event effect with three rain strengths, three snow strengths and two
/// lightnings (which bring heavy cloud). Each is switched and stepped on its own; any mix can run at once.
/// </summary>
public class FVWeather : Component
{
    public const int RAIN_MAX_COUNT = 3;
    public const int SNOW_MAX_COUNT = 3;
    public const int LIGHTNING_MAX_COUNT = 2;

    /// <summary>
    /// Position in each array is the strength index, so starts and stops must pair up and their
    /// length must match the MAX_COUNT constant: the toggles check against the constant, Step
    /// against the array.
    /// </summary>
    private static readonly string[] RainStarts = { "StartLightRain", "StartMediumRain", "StartHeavyRain" };
    private static readonly string[] RainStops = { "StopLightRain", "StopMediumRain", "StopHeavyRain" };
    private static readonly string[] SnowStarts = { "StartLightSnow", "StartMediumSnow", "StartHeavySnow" };
    private static readonly string[] SnowStops = { "StopLightSnow", "StopMediumSnow", "StopHeavySnow" };
    private static readonly string[] LightningStarts = { "StartLightning0", "StartLightning1" };
    private static readonly string[] LightningStops = { "StopLightning0", "StopLightning1" };

    private ParticleEffect? m_vfx;
    private int m_rainId;
    private bool m_bRainMuted = true;
    private int m_snowId;
    private bool m_bSnowMuted = true;
    private int m_lightningId;
    private bool m_bLightningMuted = true;

    public bool IsRainMuted() => m_bRainMuted;

    public bool IsSnowMuted() => m_bSnowMuted;

    public bool IsLightningMuted() => m_bLightningMuted;

    public int GetRainId() => m_rainId;

    public int GetSnowId() => m_snowId;

    public int GetLightningId() => m_lightningId;

    public void ToggleMuteRain()
    {
        if (m_bRainMuted)
        {
            // The index is checked before starting, so that the later stop names the same strength
            // that was started.
            m_rainId = InRange(m_rainId, RAIN_MAX_COUNT);
            Send(RainStarts, m_rainId);
        }
        else
        {
            Send(RainStops, m_rainId);
        }

        m_bRainMuted = !m_bRainMuted;
    }

    public void ToggleMuteSnow()
    {
        if (m_bSnowMuted)
        {
            m_snowId = InRange(m_snowId, SNOW_MAX_COUNT);
            Send(SnowStarts, m_snowId);
        }
        else
        {
            Send(SnowStops, m_snowId);
        }

        m_bSnowMuted = !m_bSnowMuted;
    }

    public void ToggleMuteLightning()
    {
        if (m_bLightningMuted)
        {
            m_lightningId = InRange(m_lightningId, LIGHTNING_MAX_COUNT);
            Send(LightningStarts, m_lightningId);
            // Cloud belongs to lightning as a whole, so it is switched here and not in Step;
            // changing between the two lightnings leaves it alone.
            m_vfx?.SendEvent("StartHeavyCloud");
        }
        else
        {
            Send(LightningStops, m_lightningId);
            m_vfx?.SendEvent("StopHeavyCloud");
        }

        m_bLightningMuted = !m_bLightningMuted;
    }

    public void PlayPrevRain() => Step(ref m_rainId, -1, RainStarts, RainStops);

    public void PlayNextRain() => Step(ref m_rainId, 1, RainStarts, RainStops);

    public void PlayPrevSnow() => Step(ref m_snowId, -1, SnowStarts, SnowStops);

    public void PlayNextSnow() => Step(ref m_snowId, 1, SnowStarts, SnowStops);

    public void PlayPrevLightning() => Step(ref m_lightningId, -1, LightningStarts, LightningStops);

    public void PlayNextLightning() => Step(ref m_lightningId, 1, LightningStarts, LightningStops);

    /// <summary>
    /// Sends the start event for the current strength and leaves the muted flag as it was.
    /// </summary>
    public void EnableAndPlayRain()
    {
        m_rainId = InRange(m_rainId, RAIN_MAX_COUNT);
        Send(RainStarts, m_rainId);
    }

    public void EnableAndPlaySnow()
    {
        m_snowId = InRange(m_snowId, SNOW_MAX_COUNT);
        Send(SnowStarts, m_snowId);
    }

    public void EnableAndPlayLightning()
    {
        m_lightningId = InRange(m_lightningId, LIGHTNING_MAX_COUNT);
        Send(LightningStarts, m_lightningId);
    }

    protected override void OnWake() => m_vfx = GetComponent<ParticleEffect>();

    /// <summary>
    /// An index outside the range falls back to 0 and is not clamped: 5 with a count of 3 gives 0,
    /// not 2.
    /// </summary>
    private static int InRange(int id, int count) => id < 0 || id >= count ? 0 : id;

    /// <summary>
    /// Stops the old strength before the index moves, since the stop event is found by that index.
    /// Both ends wrap: rain index 2 stepped by 1 becomes 3, then 0, sending StopHeavyRain and
    /// StartLightRain; index 0 stepped by -1 becomes 2.
    /// </summary>
    private void Step(ref int id, int delta, string[] starts, string[] stops)
    {
        Send(stops, id);
        int count = starts.Length;
        id += delta;
        if (id < 0)
        {
            id = count - 1;
        }
        else if (id >= count)
        {
            id = 0;
        }

        Send(starts, id);
    }

    /// <summary>
    /// An index outside the array sends nothing, which lets Step try to stop an invalid strength
    /// without failing.
    /// </summary>
    private void Send(string[] events, int id)
    {
        if (id >= 0 && id < events.Length)
        {
            m_vfx?.SendEvent(events[id]);
        }
    }
}
