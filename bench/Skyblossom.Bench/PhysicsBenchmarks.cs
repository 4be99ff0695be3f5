using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Physics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Bench;

/// <summary>
/// A physics step of bodies with sphere colliders that are moved by hand back and forth across a row of box
/// trigger volumes each step (every trigger swept against every body, many of them crossing), and a ray cast
/// against one named layer among many colliders.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private readonly List<Transform> _moved = new();
    private float _direction = 1f;

    [Params(200)]
    public int Bodies { get; set; }

    [Params(20)]
    public int Triggers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.RegisterScene("Bench", s =>
        {
            for (int i = 0; i < Bodies; i++)
            {
                var obj = s.CreateObject("b" + i);
                obj.Transform.Position = new Vector3((i % 20) + (0.05f * (i / 20)), 19.25f, 0f);
                obj.AddComponent<SphereCollider>().Radius = 0.2f;
                obj.AddComponent<Rigidbody>().IsKinematic = true;
                _moved.Add(obj.Transform);
            }

            for (int i = 0; i < Triggers; i++)
            {
                var obj = s.CreateObject("t" + i);
                obj.Transform.Position = new Vector3(i, 20f, 0f);
                obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f * i);
                var box = obj.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(0.8f, 0.3f, 1f);
            }

            var plane = s.CreateObject("plane");
            plane.Layer = Layers.Register("XYPlane");
            plane.AddComponent<PlaneCollider>();
        });
        _host.LoadScene("Bench");
        _physics = PhysicsWorld.Of(_host.World);
        _host.Step(2);
    }

    [Benchmark]
    public void Step()
    {
        _direction = -_direction;
        var shift = new Vector3(0f, 1.5f * _direction, 0f);
        foreach (var t in _moved)
        {
            t.Position += shift;
        }

        _physics.PhysicsStep(1f / 50f);
    }

    [Benchmark]
    public bool RaycastOnLayer() => _physics.Raycast(new Ray(new Vector3(0.3f, 0.2f, -10f), Vector3.UnitZ), "XYPlane", out _);
}
