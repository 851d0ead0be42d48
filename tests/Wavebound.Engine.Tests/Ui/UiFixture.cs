/*
 * Sets up a headless host for UI tests and drives it with scripted input. The constructor
 * registers the input service, installs the UI input system, then registers and loads a scene
 * whose callback creates the canvas and hands both to the test's build action. One frame has run
 * by the time it returns, so tests queue input and call Play.
 */
using System.Numerics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Tests.Ui;

/// <summary>A headless host with one canvas, the UI input system and scripted input.</summary>
internal sealed class UiFixture
{
    public UiFixture(Action<Scene, SceneObject> build, Vector2? window = null)
    {
        Host = new HeadlessHost(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wb-ui-tests", Guid.NewGuid().ToString("N")) });
        Input = new ScriptedInput(window ?? new Vector2(540, 960));
        Host.Services.Set<IUiInput>(Input);
        System = UiInputSystem.Install(Host);
        Host.RegisterScene("Ui", s =>
        {
            // Scene and Canvas are set before build runs, so the action may already rely on them.
            Scene = s;
            Canvas = s.CreateCanvas("Canvas");
            build(s, Canvas);
        });
        Host.LoadScene("Ui");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Input { get; }

    public UiInputSystem System { get; }

    public Scene Scene { get; private set; } = null!;

    public SceneObject Canvas { get; private set; } = null!;

    /// <summary>Runs frames until the scripted input is used up, plus one.</summary>
    public void Play()
    {
        // Read once before stepping; 5 pending frames make 7 steps.
        var n = Input.PendingFrames + 2;
        Host.Step(n);
    }

    public static SceneObject Box(Scene s, SceneObject parent, string name, Vector2 pos, Vector2 size, bool blocks = true)
    {
        var o = s.CreateUi(name, parent, Vector2.Zero, pos, size);
        o.Add(new UiImage { BlocksTouches = blocks });
        return o;
    }
}
