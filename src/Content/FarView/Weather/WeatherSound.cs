using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Content.FarView;

/// <summary>
/// What the far view's weather sounds like: a rain hiss that follows the rain's strength, swelling and
/// dying away as it starts and stops, and thunder a moment after each flash of lightning (close strikes
/// soon and loud, distant sheet lightning late and low). Played at the player's sound level.
/// </summary>
public sealed class WeatherSound : Component
{
    /// <summary>Level of the rain's hiss for light, medium and heavy rain.</summary>
    public static readonly float[] RainLevels = { 0.3f, 0.55f, 0.9f };

    private const int MAX_PENDING = 4;

    public FVWeather? Weather;
    public AudioSource? RainSource;
    public AudioClip? Rain;

    /// <summary>By lightning variant: the sky flash that the thunder follows, the thunder, and how many seconds after it comes.</summary>
    public List<ParticleSystem?> Flashes = new();
    public List<AudioClip?> Thunders = new();
    public List<float> ThunderDelays = new();

    private readonly double[] _due = new double[MAX_PENDING];
    private readonly int[] _dueVariant = new int[MAX_PENDING];
    private readonly bool[] _wasLit = new bool[2];
    private int _pending;
    private float _rainLevel;

    protected override void OnUpdate()
    {
        UpdateRain();
        ListenForFlashes();
        PlayDueThunder();
    }

    private void UpdateRain()
    {
        if (Weather is null || RainSource is null)
        {
            return;
        }

        int id = Weather.GetRainId();
        float target = Weather.IsRainMuted() || id < 0 || id >= RainLevels.Length ? 0f : RainLevels[id];
        _rainLevel += (target - _rainLevel) * Math.Min(1f, Time.UnscaledDeltaTime * 1.5f);
        var effects = GLO.sound?.soundAS;
        RainSource.Volume = _rainLevel * (effects?.Volume ?? 1f);
        RainSource.Mute = effects?.Mute ?? false;
        if (_rainLevel > 0.005f && !RainSource.IsPlaying)
        {
            RainSource.Clip = Rain;
            RainSource.Loop = true;
            RainSource.Play();
        }
        else if (_rainLevel <= 0.005f && target == 0f && RainSource.IsPlaying)
        {
            RainSource.Stop();
        }
    }

    private void ListenForFlashes()
    {
        for (int i = 0; i < Flashes.Count && i < _wasLit.Length; i++)
        {
            bool lit = Flashes[i] is { } flash && flash.ParticleCount > 0;
            if (lit && !_wasLit[i] && _pending < MAX_PENDING)
            {
                float delay = i < ThunderDelays.Count ? ThunderDelays[i] : 1f;
                _due[_pending] = Time.Time + World.Random.Range(delay * 0.7f, delay * 1.3f);
                _dueVariant[_pending] = i;
                _pending++;
            }

            _wasLit[i] = lit;
        }
    }

    private void PlayDueThunder()
    {
        for (int k = _pending - 1; k >= 0; k--)
        {
            if (Time.Time < _due[k])
            {
                continue;
            }

            int variant = _dueVariant[k];
            if (variant < Thunders.Count)
            {
                GLO.sound?.soundAS?.PlayOneShot(Thunders[variant], World.Random.Range(0.75f, 1f));
            }

            _pending--;
            _due[k] = _due[_pending];
            _dueVariant[k] = _dueVariant[_pending];
        }
    }
}
