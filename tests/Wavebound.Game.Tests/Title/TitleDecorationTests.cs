/*
 * Tests what surrounds the title's account flow: the decorative start-up bar, the intro clip with
 * its music, the popup showing the link credentials, and the generated user ids. The bar runs in a
 * bare one-scene host with scripted random draws, so its timing can be computed. The clip and
 * popup tests use a TitleRig against the shared service, with fake player and audio services put
 * in before the title loads. The clip's frames and the ids are checked directly, without a host.
 */
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Randomness;
using Wavebound.Engine.Services;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Art;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Online.Title;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Title;

public class TitleDecorationTests : IDisposable, IClassFixture<TitleService>
{
    /// <summary>
    /// xUnit shares one fixture among the tests of the class, so a nickname accepted in one case
    /// may still be taken in the next.
    /// </summary>
    private readonly TitleService _service;

    public TitleDecorationTests(TitleService service) => _service = service;

    private readonly string _folder = Directory.CreateTempSubdirectory("wb-title-deco-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Loads a single scene made by the callback but runs no frame, so the caller sees the very
    /// first step. The default seed is fixed, which keeps the draws repeatable.
    /// </summary>
    private HeadlessHost Host(Action<Scene> build, IRandomSource? random = null)
    {
        var host = new HeadlessHost(new HostOptions { DataFolder = _folder, Random = random ?? new SeededRandom(3) });
        host.Services.Set<ISaveStore>(new MemorySaveStore());
        host.RegisterScene("S", build);
        host.LoadScene("S");
        return host;
    }

    private static UiImage Image(Scene scene, string name) => scene.Create(name).Add(new UiImage());

    // Script: the bar's length (0 -> 3 s, 0.99 -> 4 s), then the pause thresholds (0.5 -> 1 s each step).
    [Theory]
    [InlineData(0.0, 3f, 3f + 1f + 2f)]
    [InlineData(0.99, 4f, 4f + 1f + 2f + 3f)]
    public void FakeBar_FillsInItsRunningTime_PausesOnTop_ThenShowsTouchToStart(double lengthDraw, float runSeconds, float totalSeconds)
    {
        // Assigned by the build callback while Host loads the scene, hence usable as soon as Host
        // returns.
        FakeInit? bar = null;
        var random = new ScriptedRandom(lengthDraw, 0.5, 0.5, 0.5, 0.5, 0.5);
        var host = Host(s =>
        {
            var text = s.Create("TouchToStartText", active: false);
            bar = s.Create("FakeInit").Add(new FakeInit
            {
                FakeInitObject = s.Create("Bar", active: false),
                SliderImage = Image(s, "Slider"),
                TouchToStartText = text,
            });
        }, random);
        var slider = bar!.SliderImage;
        var text = bar.TouchToStartText;
        var barObject = bar.FakeInitObject;

        host.Step();
        Assert.True(barObject.IsActiveSelf);
        var last = 0f;
        // Stops 0.1 s short of the expected end, at 5.9 s of 6 or 9.9 s of 10. The later advance
        // of 0.3 s crosses it, so the change must fall inside that short window.
        var frames = (int)((totalSeconds - 0.1f) / host.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            Assert.InRange(slider.FillAmount, last, 1f);
            last = slider.FillAmount;
        }
        Assert.False(text.IsActiveSelf);
        // Half a second of running time is the most that may be missing: above 2.5 / 3 = 0.83 for
        // the short bar and 3.5 / 4 = 0.875 for the long one.
        Assert.True(slider.FillAmount > (runSeconds - 0.5f) / runSeconds);

        host.Advance(0.3);
        Assert.True(text.IsActiveSelf);
        Assert.False(barObject.IsActiveSelf);
        Assert.Equal(1f, slider.FillAmount);
        // The bar's own object goes away when it is done; the start text and the slider belong to
        // other objects and can still be read.
        Assert.True(bar.Owner.IsGone);
    }

    /// <summary>
    /// Counts calls and never ends by itself: a test calls Finish, which clears IsPlaying before
    /// raising Ended. Stop raises no event.
    /// </summary>
    private sealed class FakePlayer : IVideoPlayer
    {
        public int Plays;
        public int Stops;
        public bool IsPlaying { get; private set; }
        public event Action? Ended;
        public void Play(VideoClip clip, UiImage target) { Plays++; IsPlaying = true; }
        public void Stop() { Stops++; IsPlaying = false; }
        public void Finish() { IsPlaying = false; Ended?.Invoke(); }
    }

    /// <summary>
    /// Remembers just the name of the playing music; null means it was stopped, which is how the
    /// clip test sees the title music fall silent.
    /// </summary>
    private sealed class FakeAudio : IAudioService
    {
        public string? CurrentMusic { get; private set; }
        public float MusicVolume { get; set; }
        public float EffectsVolume { get; set; }
        public void RegisterClip(string name, short[] samples, int sampleRate) { }
        public void PlayMusic(string name, bool loop = true) => CurrentMusic = name;
        public void StopMusic() => CurrentMusic = null;
        public void PlayEffect(string name) { }
    }

    /// <summary>
    /// Adds a number from 1000 to 9998, the upper bound being exclusive, so that cases sharing the
    /// service rarely choose the same nickname.
    /// </summary>
    private static string Unique(string stem) => stem + Random.Shared.Next(1000, 9999);

    [Theory]
    [InlineData(true, "skip")]
    [InlineData(true, "end")]
    [InlineData(false, "skip")]
    [InlineData(false, "end")]
    public void Clip_EndOrSkip_AnnouncesTheGameSceneOnce(bool platformPlayer, string first)
    {
        var player = platformPlayer ? new FakePlayer() : null;
        var audio = new FakeAudio();
        using var rig = new TitleRig(_service.Address, platform: h =>
        {
            if (player is not null) h.Services.Set<IVideoPlayer>(player);
            h.Services.Set<IAudioService>(audio);
        });
        // The rig's constructor has already loaded the title, so its music is playing here. Were
        // it null, the comparison for the drawn clip further down would prove nothing.
        var titleMusic = audio.CurrentMusic;
        Assert.NotNull(titleMusic);

        rig.TouchToStart();
        rig.TypeNickname(Unique("영상"));
        rig.AcceptNickname();
        var video = rig.Manager.VideoManager;
        Assert.True(video.IsPlaying, "the intro clip did not start");
        Assert.True(video.VideoPanel.IsActiveSelf);
        Assert.False(video.Particle!.IsActiveSelf);
        // a platform player brings the clip's own sound; the drawn clip plays over the title music
        Assert.Equal(platformPlayer ? null : titleMusic, audio.CurrentMusic);

        // A platform player reports its end through the event, while the drawn clip ends by game
        // time and needs the host advanced past its duration.
        void End()
        {
            if (player is not null) player.Finish();
            else rig.Host.Advance(video.Clip.Duration + 0.2);
        }
        if (first == "skip") rig.Host.Tap(video.SkipButton);
        else End();
        // Leaving the title can depend on the first-run write, which runs on a worker, so frames
        // are stepped in real time.
        Assert.True(rig.RunUntilReal(() => rig.SceneName == SceneController.LoadingSceneName), $"still in {rig.SceneName}");

        // Whatever follows, the game scene is announced only once: the clip's end after a skip, or more time.
        if (first == "skip") End();
        rig.Host.Advance(2);
        Assert.Single(rig.Entered, SceneController.LoadingSceneName);
        Assert.Equal(1, player?.Plays ?? 1);
    }

    [Fact]
    public void IntroClip_IsAnAnimatedSequence()
    {
        var clip = IntroClip.Create("Title");
        Assert.Equal("Title", clip.MusicClip);
        Assert.InRange(clip.Duration, 3f, 8f);
        var first = clip.Frames[0].Image;
        var middle = clip.Frames[clip.Frames.Count / 2].Image;
        // Frames half a clip apart must differ, so one still picture repeated would fail.
        Assert.NotEqual(first.Pixels, middle.Pixels);
        Assert.Equal(Color.White, clip.Frames[^1].Image.GetPixel(IntroClip.Width / 2, IntroClip.Height / 2));
    }

    [Fact]
    public void LinkCredentialsPopup_ShowsTheStoredPair_AndForgetsThePasswordOnClose()
    {
        // a device holding a link password shows the button; without its id the pair is incomplete
        var store = new MemorySaveStore();
        store.SaveProtected(UserManager.PasswordKey, "k3y5ecr7");
        using var rig = new TitleRig(_service.Address, store);
        var connect = rig.Host.ActiveScene!.FindAll<UserConnect>().Single();

        rig.Host.Tap(connect.UserConnectButton);
        Assert.False(connect.IsOpen);
        Assert.False(connect.ConnectPanel.IsEnable);
        Assert.NotEmpty(rig.Host.Memory.Errors);

        // Written while the title is already running: the next tap opens the popup, so the pair is
        // read at the tap and not when the scene is built.
        store.Save(UserManager.UidKey, "123456780");
        rig.Host.Tap(connect.UserConnectButton);
        Assert.True(connect.IsOpen);
        Assert.Equal("UID : 123456780", connect.UidText.Text);
        Assert.Equal("연계 비밀번호 : k3y5ecr7", connect.PasswordText.Text);

        rig.Host.Tap(connect.VirtualCloseButton);
        // Gives the closing a second to finish before the label is checked for the password.
        rig.Host.Advance(1);
        Assert.False(connect.IsOpen);
        Assert.DoesNotContain("k3y5ecr7", connect.PasswordText.Text);
    }

    [Fact]
    public void GeneratedIds_UseTheDigitsZeroToEight()
    {
        var ids = Enumerable.Range(0, 300).Select(_ => AccountCredentials.NewUserId()).ToArray();
        Assert.All(ids, id => Assert.Matches("^[0-8]{9}$", id));
        // All nine digits turn up, which 300 ids of nine digits, 2700 draws, make practically
        // certain.
        Assert.Equal(9, ids.SelectMany(id => id).Distinct().Count());
        // There are 9^9, about 387 million, possible ids, so repeats among 300 are rare; the bound
        // still tolerates four.
        Assert.True(ids.Distinct().Count() > 295);
    }
}
