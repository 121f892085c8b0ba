/*
 * Builds a small physics scene in its own runtime, runs it for a fixed number of fixed-length
 * steps and returns the final poses as text. Nothing in the setup is random or read from a clock,
 * so two results can be compared as plain strings.
 */
using System.Numerics;
using System.Text;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.PhysicsProbe;

/// <summary>A box stack knocked over by a pushed body; the result is every box's pose as exact bit patterns.</summary>
public static class DeterminismScenario
{
    public const int Steps = 300;

    public static string Run()
    {
        var rt = new Runtime();
        var physics = rt.AddSystem(new PhysicsSystem());
        var boxes = new List<Rigidbody>();
        Rigidbody? pusher = null;
        rt.Scenes.Register("Stack", SceneBuilder.From(s =>
        {
            var ground = s.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(60, 1, 60) });
            // Layers of 4, 3, 2 and 1 make ten boxes. Each layer shifts by half the 1.02 spacing,
            // so box 0 of layer 1 sits at x 0.51, midway between the two below.
            for (int layer = 0; layer < 4; layer++)
                for (int i = 0; i < 4 - layer; i++)
                {
                    var box = s.CreateObject($"Box{layer}_{i}");
                    box.Transform.Position = new Vector3(i * 1.02f + layer * 0.51f, 0.5f + layer * 1.0f, 0);
                    box.AddComponent(new BoxCollider());
                    boxes.Add(box.AddComponent(new Rigidbody { Mass = 20 }));
                }
            var p = s.CreateObject("Pusher");
            p.Transform.Position = new Vector3(-6, 0.6f, 0.1f);
            p.AddComponent(new SphereCollider { Radius = 0.6f });
            pusher = p.AddComponent(new Rigidbody { Mass = 200 });
        }));
        rt.Scenes.Load("Stack");
        // The pusher exists only once the scene builder has run, so its velocity is set after the
        // load.
        pusher!.Velocity = new Vector3(12, 0, 0);
        for (int i = 0; i < Steps; i++)
        {
            if (i < 20) pusher.AddImpulse(new Vector3(400, 0, 0));
            rt.Tick(rt.Clock.FixedStep);
        }
        var sb = new StringBuilder();
        foreach (var b in boxes.Append(pusher))
        {
            var p = b.Transform.Position;
            var q = b.Transform.Rotation;
            sb.Append(b.Object.Name).Append(':');
            // Hex bit patterns expose a difference in the last bit that rounded decimals could
            // hide; 1.0 is written as 3f800000.
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) sb.Append(BitConverter.SingleToInt32Bits(f).ToString("x8")).Append(' ');
            sb.Append('|');
        }
        _ = physics;
        return sb.ToString();
    }
}
