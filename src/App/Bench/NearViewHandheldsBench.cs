using System.Numerics;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.Flow;
using Skyblossom.Game.NearView;

namespace Skyblossom.App.Bench;

/// <summary>
/// Twenty seconds of a near view, bloom on: the first slot's fountain lit and held by the finger, then the
/// second slot's sparkler lit and carried round in circles. Frame times, live particles and managed
/// allocation per frame. The warm-up plays the same, shorter, so the measured run reuses both fireworks
/// and the buffers they grew.
/// </summary>
public abstract class NearViewHandheldsBench : IBenchCase
{
    private const float HOLD_SECONDS = 10f;
    private const float CARRY_SECONDS = 10f;
    private const float WARM_UP_SECONDS = 3f;

    // The particle buffers grow to the most sparks they have held; three shorter plays take them there.
    private const int WARM_UP_ROUNDS = 3;
    private const float SWITCH_SECONDS = 0.8f;
    private const float CIRCLE_PIXELS = 140f;
    private const float CIRCLE_SECONDS = 2f;

    protected abstract string SceneName { get; }

    public void Run(BenchContext context)
    {
        ShowMeasure.OpenScreen(context, SceneName, 3);
        var logic = (NVSceneLogic?)GLO.nearViewLogic ?? GLO.nearView3DLogic;
        if (logic is null || GLO.gameData?.nearSlots is not { Count: >= 2 })
        {
            context.Report([("error", "no near view")]);
            return;
        }

        for (int round = 0; round < WARM_UP_ROUNDS; round++)
        {
            var warmUp = new Play(context, logic, WARM_UP_SECONDS, WARM_UP_SECONDS);
            while (warmUp.Step())
            {
            }
        }

        var play = new Play(context, logic, HOLD_SECONDS, CARRY_SECONDS);
        Func<bool> oneFrame = play.Step;
        var measure = ShowMeasure.Start(context, play.Frames);
        while (measure.Frame(oneFrame))
        {
        }

        measure.Report(("carried", play.Carried ? "yes" : "no"));
    }

    /// <summary>
    /// One run of the play, a frame per step, by the world's clock: the fountain picked, lit and held, then
    /// the sparkler picked, lit, pressed and carried round.
    /// </summary>
    private sealed class Play
    {
        private readonly BenchContext _context;
        private readonly NVSceneLogic _logic;
        private readonly double _start;
        private readonly float _hold;
        private readonly float _carry;
        private int _stage;
        private Vector2 _body;
        private Vector2 _grip;

        public Play(BenchContext context, NVSceneLogic logic, float hold, float carry)
        {
            _context = context;
            _logic = logic;
            _hold = hold;
            _carry = carry;
            _start = context.World.Time.Time;
            Frames = (int)((SWITCH_SECONDS + hold + SWITCH_SECONDS + carry) * 60f);
        }

        public int Frames { get; }

        public bool Carried { get; private set; }

        /// <summary>Runs one frame of the play; false when it is over or the window was closed.</summary>
        public bool Step()
        {
            var world = _context.World;
            var input = world.Input;
            double t = world.Time.Time - _start;
            var fireworks = _logic.fireworkManager!;
            var camera = GLO.framework!.GetCurrentCamera()!;
            switch (_stage)
            {
                case 0:
                    _logic.PlayFirework(0);
                    _stage++;
                    break;
                case 1 when t >= SWITCH_SECONDS && fireworks.FireworkOf(0) is { } fountain:
                    fountain.BeLited();
                    _body = Screen(camera, fountain.Transform.Position + new Vector3(0f, 0.5f, 0f));
                    input.PushPointer(new PointerEvent(0, PointerPhase.Down, _body));
                    _stage++;
                    break;
                case 2 when t >= SWITCH_SECONDS + _hold:
                    input.PushPointer(new PointerEvent(0, PointerPhase.Up, _body));
                    _logic.PlayFirework(1);
                    _stage++;
                    break;
                case 3 when t >= SWITCH_SECONDS + _hold + SWITCH_SECONDS && fireworks.FireworkOf(1) is { } sparkler:
                    sparkler.BeLited();
                    _grip = Screen(camera, sparkler.Transform.Position + new Vector3(0f, 1.6f, 0f));
                    input.PushPointer(new PointerEvent(0, PointerPhase.Down, _grip));
                    _stage++;
                    break;
                case 4:
                    float a = (float)((t - SWITCH_SECONDS - _hold - SWITCH_SECONDS) / CIRCLE_SECONDS * Math.Tau);
                    input.PushPointer(new PointerEvent(0, PointerPhase.Move, _grip + (new Vector2(MathF.Sin(a), 1f - MathF.Cos(a)) * CIRCLE_PIXELS)));
                    Carried = fireworks.FireworkOf(1)?.StatusId == NVYingGuangBang.STATUS_DRAG;
                    if (t >= SWITCH_SECONDS + _hold + SWITCH_SECONDS + _carry)
                    {
                        input.PushPointer(new PointerEvent(0, PointerPhase.Up, _grip));
                        _stage++;
                    }

                    break;
                case 5:
                    return false;
            }

            return _context.RunFrames(1);
        }

        private static Vector2 Screen(Camera camera, Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
    }
}
