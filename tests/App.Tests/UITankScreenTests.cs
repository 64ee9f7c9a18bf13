/*
 * Starts the program headless on the tank scene, with a data folder of its own, and lets 60 frames
 * pass so that the showcase has built its tank. The checks then go from the tank's place under the
 * stand to its texture, its depth before the panel and its lighting. Errors the host gathered on
 * the way fail the test at the end.
 */
using com.zorvane.SDK;
using Content.Scenes;
using Content.Templates;
using Engine;
using Engine.Hosting;
using Engine.Maths;

namespace App.Tests;

/// <summary>The debug screen of the UI 2D tank, with the shipped tank, run headless.</summary>
public class UITankScreenTests
{
    [Fact]
    public void The_tank_stands_on_the_stand_window_with_its_base_texture()
    {
        string data = Path.Combine(Path.GetTempPath(), "zb-uitank-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data, HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor };
            var options = AppOptions.Parse(new[] { "--headless", "--open", UITankScene.Name }, TextWriter.Null, out bool ok);
            Assert.True(ok);
            using var host = Program.StartHeadless(options, engineOptions, null);
            host.RunFrames(60);

            var tank = SceneObject.Find("Showcase")!.GetComponent<UITankShowcase>()!.Tank!;
            var instance = tank.Transform!;
            Assert.Equal(TankStandTemplates.StandName, instance.Parent!.SceneObject.Name);
            Assert.Equal(Vector3.zero, instance.LocalPosition);
            Assert.True(instance.SceneObject.ActiveInHierarchy);
            Assert.Equal(instance.Parent.SceneObject.Layer, instance.SceneObject.Layer);
            Assert.Equal("Models/Roles/Tanks/Textures/Base/Textures/Roles/Tank", tank.BaseTexturePath);
            var hull = tank.IActor.ModelHelper!.BaseRenderers[0];
            Assert.NotNull(hull.Material!.GetTexture(TankTextureHelper.MainTexName));

            // The window's panel lies on its canvas plane: every part of the tank stands in front of it, and a
            // light of the stand's layer shows its shape.
            var plane = instance.Parent.Parent!;
            // Two opposite corners of each part's bounds are taken into the plane's local space,
            // where the panel is at z = 0 and the front is negative.
            foreach (var part in instance.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>())
                Assert.True(plane.InverseTransformPoint(part.Bounds.max).z < 0f && plane.InverseTransformPoint(part.Bounds.min).z < 0f, part.Name + " reaches behind the panel");
            // The mask holds one bit per layer: for layer 5 the light's mask must contain 1 << 5 =
            // 32.
            Assert.Contains(plane.SceneObject.GetComponentsInChildren<Engine.Rendering.Light>(), l => (l.CullingMask & (1 << instance.SceneObject.Layer)) != 0);
            Assert.Empty(host.Errors);
        }
        finally
        {
            // The host, declared inside the try block, is disposed before this delete. The check
            // keeps a start that failed before making the folder from being hidden by a second
            // exception.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
