/*
 * Sends pointer and key input through whole frames while a full-screen ad lies over a pause panel,
 * and checks who receives it. The constructor loads both kinds of ad and builds two game buttons,
 * one in mid-screen and one under the ad's close button. Game clicks and ad closings are gathered
 * in one list, while ConfirmReader counts presses that reach a behaviour below. Tests open an ad
 * with Show, then send input with Click, Tap or Input, each call of Input being one frame.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Services;
using MechCity.Engine.UI;

namespace MechCity.Engine.Tests.Services;

/// <summary>What a behaviour of the game beneath reads of the confirm key each frame.</summary>
public sealed class ConfirmReader : Behaviour
{
    public int Presses { get; private set; }

    protected internal override void Update()
    {
        // A frame counts once, even if the key and the pointer button go down together.
        if (InputState.GetButtonDown(InputNames.Jump) || InputState.GetPointerButtonDown(PointerButton.Left))
        {
            Presses++;
        }
    }
}

/// <summary>A full-screen ad against the real pointer and keys, with a screen of the game beneath it.</summary>
public class AdInputTests : ServiceFixture
{
    /// <summary>
    /// Measured from the top-left corner of the 1280 by 720 screen, this is (1212, 68).
    /// </summary>
    private static readonly Vector2 Close = new(1280f - 24f - 44f, 24f + 44f);
    private static readonly Vector2 Restart = new(640f, 360f);

    private readonly AdService _ads;
    private readonly AdOverlay _overlay;
    private readonly List<string> _clicks = new();
    private readonly ConfirmReader _reader;

    public AdInputTests()
    {
        _ads = AdService.Current;
        Screen.SetSize(1280, 720);
        _overlay = new SceneObject("Ads").AddComponent<AdOverlay>();
        _reader = new SceneObject("Reader").AddComponent<ConfirmReader>();
        _ads.Initialize(false);
        Frames(1);
        _ads.LoadInterstitial();
        _ads.LoadRewarded();
        // A load takes two seconds, or 120 frames; one more leaves both ads surely ready.
        Frames(121);
        _ads.InterstitialClosed += _ => _clicks.Add("ad closed");
        _ads.RewardedClosed += _ => _clicks.Add("ad closed");

        // the pause panel's RESTART in the middle of the screen, under the close button's spot too
        var canvas = new SceneObject("Pause").AddComponent<Canvas>();
        foreach (var (name, at, key) in new[] { ("RESTART", Restart, InputNames.Jump), ("PAUSE", Close, InputNames.Pause) })
        {
            // The box of 120 is centred on the point by moving its corner 60 left and 60 up. Y is
            // negated because pointer Y grows downwards from the top and the layout's does not:
            // (640, 360) becomes (580, -300).
            var rt = new SceneObject(name, canvas.Transform).AddComponent<RectTransform>()
                .Place(new Vector2(0f, 1f), new Vector2(at.X - 60f, -(at.Y - 60f)), new Vector2(120f, 120f));
            rt.Object.AddComponent<Image>();
            var button = rt.Object.AddComponent<Button>();
            button.Shortcut = key;
            button.onClick.Add(new Action(() => _clicks.Add(name)));
        }
    }

    private static void Input(Vector2 pointer, bool pressed = false, string? key = null)
    {
        // The new frame is begun before its state is set, so a change from the last frame can be
        // told from a button still held. Each call sets both keys, so a key not named is released.
        InputState.BeginFrame();
        InputState.SetPointer(pointer);
        InputState.SetPointerButton(PointerButton.Left, pressed);
        InputState.SetButton(InputNames.Pause, key == InputNames.Pause);
        InputState.SetButton(InputNames.Jump, key == InputNames.Jump);
        Runtime.Frame(1f / 60f);
    }

    // a quick click: down one frame, up the next
    private static void Click(Vector2 at)
    {
        Input(at, pressed: true);
        Input(at);
    }

    private static void Tap(string key)
    {
        Input(Vector2.Zero, key: key);
        Input(Vector2.Zero);
    }

    private void Show(AdKind kind)
    {
        if (kind == AdKind.Interstitial)
        {
            _ads.ShowInterstitial("MainMenu");
        }
        else
        {
            _ads.ShowRewarded("MainMenu");
        }
        // The overlay takes up the new ad during a frame, so one is run before it is checked.
        Input(Vector2.Zero);
        Assert.Equal(kind, _ads.Showing);
        Assert.True(_overlay.FullScreen!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.Interstitial)]
    public void In_its_first_half_second_the_ad_takes_no_click_or_key_and_passes_none_on(AdKind kind)
    {
        Show(kind);
        Click(Close);
        Click(Restart);
        Tap(InputNames.Pause);
        Tap(InputNames.Jump);
        // Show ran one frame and the four inputs two each: nine frames, or 0.15 s. This proves
        // that the input really fell inside the grace time.
        Assert.True(_ads.SecondsShown < AdService.InputGraceSeconds);

        Assert.Equal(kind, _ads.Showing);
        Assert.Empty(_clicks);
        Assert.Equal(0, _reader.Presses);
    }

    [Theory]
    [InlineData(InputNames.Pause)]
    [InlineData(InputNames.Jump)]
    [InlineData(null)]
    public void Once_it_may_be_closed_Esc_Space_Enter_or_its_button_close_it_and_only_it(string? key)
    {
        Show(AdKind.Interstitial);
        // Sixty frames after the one in Show pass the one-second minimum, with the pointer resting
        // over RESTART.
        for (int i = 0; i < 60; i++)
        {
            Input(Restart);
        }
        Assert.True(_ads.CanClose);

        if (key == null)
        {
            Click(Close);
        }
        else
        {
            Tap(key);
        }
        // A further frame over RESTART would reveal a press handed on to the game after the ad had
        // gone.
        Input(Restart);

        Assert.Equal(AdKind.None, _ads.Showing);
        Assert.Equal(new[] { "ad closed" }, _clicks);
        Assert.Equal(0, _reader.Presses);
    }

    [Fact]
    public void A_click_begun_before_the_ad_showed_belongs_to_nothing()
    {
        Input(Restart, pressed: true);
        _ads.ShowInterstitial("MainMenu");
        // The button is held for more than a second, long enough for the ad to become closable
        // without a new press.
        for (int i = 0; i < 70; i++)
        {
            Input(Restart, pressed: true);
        }
        // still held: the ad is closed with a key, and the press is let go over RESTART
        Input(Restart, pressed: true, key: InputNames.Pause);
        Assert.Equal(AdKind.None, _ads.Showing);
        // The release falls on RESTART with no ad above it, yet must not complete a click there.
        // The second frame would show one that came late.
        Input(Restart);
        Input(Restart);

        Assert.Equal(new[] { "ad closed" }, _clicks);
        Assert.Equal(1, _reader.Presses); // the press itself, before the ad
    }
}
