using System.Numerics;
using Pavanti.Desktop.Rendering;
using Pavanti.Desktop.UiDrawing;
using Pavanti.Engine.Logging;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;
using Pavanti.Game.Models;
using Pavanti.Tests.Engine;
using Raylib_cs;
using EngineColor = Pavanti.Engine.Maths.Color;

namespace Pavanti.Tests.Desktop;

/// <summary>
/// What the window draws in play costs no allocation, also in the frame where something is shown for
/// the first time: a model meeting the renderer, a wreck's grey, a label's first text. These need a GL
/// context, so they open a small hidden window (and skip without a display).
/// </summary>
[Collection(AllocationMeasurement.Name)]
public class WindowFrameAllocationTests
{
    private static void InHiddenWindow(Action draw)
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Pavanti tests");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window could be opened");
            draw();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static long AllocatedWhile(Action frame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        frame();
        Raylib.EndDrawing();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static GameObject Place(Scene scene, ModelSet model, float x, EngineColor tint)
    {
        var go = scene.CreateObject(model.Body.Name);
        go.Transform.Position = new Vector3(x, 0f, 30f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Body;
        renderer.EmissiveMesh = model.Emissive;
        renderer.Color = tint;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A fresh renderer and scene: every model placed but hidden, one drawn alone, then all of them and a
    /// grey copy at once. Returns the renderer and what that last frame allocated.
    /// </summary>
    private static (SceneRenderer Renderer, long Bytes) ShowEveryModel(ModelSet[] models)
    {
        var renderer = new SceneRenderer();
        renderer.Prepare(models);
        var scene = new HostFixture().Scene;
        scene.MainCamera = scene.CreateObject("Camera").AddComponent<Camera>();
        var shown = models.Select((model, i) => Place(scene, model, (i % 9 - 4) * 3f, EngineColor.White)).ToList();
        var wreck = Place(scene, models[^1], 0f, new EngineColor(0.5f, 0.5f, 0.5f));
        shown[0].SetActive(true);
        AllocatedWhile(() => renderer.Draw(scene, 64, 64));

        foreach (var go in shown) go.SetActive(true);
        wreck.SetActive(true);
        return (renderer, AllocatedWhile(() => renderer.Draw(scene, 64, 64)));
    }

    [DisplayFact]
    public void Every_model_and_a_tinted_copy_shown_for_the_first_time_cost_the_renderer_nothing()
    {
        InHiddenWindow(() =>
        {
            var models = ModelCatalog.All.Select(entry => entry.Get()).ToArray();
            // The first renderer runs the code for the first time (the runtime's own first-call costs); the
            // second meets every model afresh with warm code. The meshes stay uploaded until both are done.
            var (first, _) = ShowEveryModel(models);
            var (second, bytes) = ShowEveryModel(models);

            Assert.True(second.LastObjectCount > models.Length / 2, $"only {second.LastObjectCount} objects were drawn");
            Assert.Equal(0, bytes);
            second.Dispose();
            first.Dispose();
        });
    }

    [DisplayFact]
    public void A_label_shown_for_the_first_time_costs_the_ui_nothing()
    {
        InHiddenWindow(() =>
        {
            using var ui = new UiRenderer(FontAtlas.Load(Path.Combine(AppContext.BaseDirectory, "assets"), new MemoryLog()));
            var canvas = new UiCanvas(64, 64);
            // A frame of each kind of label first, so what is measured is the new labels and not the code's first run.
            var warm = Labels("Warm");
            foreach (var label in warm) label.Active = true;
            warm[0].SetNumber(1, "000000000");
            AllocatedWhile(() => ui.Draw(canvas));
            foreach (var label in warm) label.Active = false;
            var shown = Labels("Shown");
            AllocatedWhile(() => ui.Draw(canvas));

            long bytes = AllocatedWhile(() =>
            {
                shown[0].SetNumber(1234567, "000000000");
                foreach (var label in shown) label.Active = true;
                ui.Draw(canvas);
            });

            Assert.Equal(0, bytes);

            UiText[] Labels(string name)
            {
                UiText[] labels =
                [
                    new(name + "Score") { Text = "000000000", SizeDelta = new Vector2(600f, 80f) },
                    new(name + "Combo") { Text = "<color=#FFD23F>x<size=60>5</size></color> COMBO", SizeDelta = new Vector2(600f, 80f) },
                    new(name + "Tip") { Text = string.Concat(Enumerable.Repeat("Tap left or right to change lanes. ", 12)), SizeDelta = new Vector2(900f, 900f) },
                ];
                foreach (var label in labels)
                {
                    label.Active = false;
                    canvas.Root.AddChild(label);
                }
                return labels;
            }
        });
    }
}
