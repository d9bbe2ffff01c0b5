using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Art;
using Korvel.Idler.Platform;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.Menu;

public class SettingsMenuTests
{
    private static MenuFixture Landed(Action<TestHost>? beforeBoot = null)
    {
        var f = new MenuFixture(returning: true, beforeBoot);
        f.Menu.SkipOpening();
        f.Host.Step(MenuFixture.FRAME);
        return f;
    }

    private static RectTransform Rect(MenuFixture f, string name) => f.Find(f.SettingsPath(name)).RectTransform;

    private static readonly string[] Fanned = ["Music", "Sound", "Vibro", "Privacy", "Terms"];

    [Fact]
    public void A_second_press_on_the_gear_while_it_turns_does_nothing()
    {
        var f = Landed();
        var gear = f.Button(f.SettingsPath("Gear"));
        var fade = f.Find(f.SettingsPath("Fade"));

        gear.Click();
        f.Seconds(0.1f);
        gear.Click();
        f.Seconds(SettingsMenu.MOVE_SECONDS);
        gear.Click();

        Assert.True(f.Settings.IsOpened);
        Assert.Equal(1, f.Heard(SoundType.EFFECT_NA_KNOPKU_NASTROYKI_POYAVLENIE));
        Assert.Equal(0, f.Heard(SoundType.EFFECT_NA_KNOPKU_NASTROYKI_ISCHEZNOVENIE));

        f.Seconds(SettingsMenu.MOVE_SECONDS);
        Assert.True(gear.IsInteractable, "the gear answers again once the buttons are out");
        for (var i = 0; i < Fanned.Length; i++)
            Assert.Equal(Rect(f, $"Place{i + 1}").AnchoredPosition, Rect(f, Fanned[i]).AnchoredPosition);
        Assert.Equal(-SettingsMenu.GEAR_TURN_DEGREES, gear.Transform.LocalRotation, 3);
        Assert.True(fade.ActiveSelf);

        f.Seconds(0.5f); // the flicker is over: every button is fully lit
        foreach (var name in Fanned.Append("Halo"))
            Assert.Equal(1f, f.Find(f.SettingsPath(name)).GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void Closing_gathers_the_buttons_under_the_gear_dims_them_and_puts_the_dimmer_away()
    {
        var f = Landed();
        var gear = f.Button(f.SettingsPath("Gear"));
        gear.Click();
        f.Seconds(1.5f);

        gear.Click();
        f.Seconds(SettingsMenu.MOVE_SECONDS);
        Assert.False(gear.IsInteractable);
        f.Seconds(SettingsMenu.MOVE_SECONDS + 0.05f);

        Assert.False(f.Settings.IsOpened);
        Assert.True(gear.IsInteractable);
        Assert.Equal(0f, gear.Transform.LocalRotation, 3);
        Assert.False(f.Find(f.SettingsPath("Fade")).ActiveSelf);
        foreach (var name in Fanned)
        {
            Assert.Equal(Rect(f, "Place0").AnchoredPosition, Rect(f, name).AnchoredPosition);
            Assert.Equal(SettingsMenu.FADE_ALPHA, f.Find(f.SettingsPath(name)).GetComponent<Image>()!.Color.A);
        }
    }

    [Theory]
    [InlineData(1.5f)] // open and settled
    [InlineData(0.2f)] // still opening: the close takes over
    public void The_festival_starting_closes_an_open_menu(float openFor)
    {
        var f = Landed();
        var gear = f.Button(f.SettingsPath("Gear"));
        gear.Click();
        f.Seconds(openFor);

        f.Settings.FestivalStarted();
        Assert.False(f.Settings.IsOpened);
        Assert.Equal(1, f.Heard(SoundType.EFFECT_NA_KNOPKU_NASTROYKI_ISCHEZNOVENIE));

        f.Seconds(2f * SettingsMenu.MOVE_SECONDS + 0.05f);
        Assert.True(gear.IsInteractable);
        Assert.Equal(0f, gear.Transform.LocalRotation, 3);
        Assert.False(f.Find(f.SettingsPath("Fade")).ActiveSelf);
        foreach (var name in Fanned) Assert.Equal(Rect(f, "Place0").AnchoredPosition, Rect(f, name).AnchoredPosition);
    }

    [Fact]
    public void The_festival_leaves_a_closed_menu_alone()
    {
        var f = Landed();
        f.Settings.FestivalStarted();

        Assert.False(f.Settings.IsOpened);
        Assert.Equal(0, f.Heard(SoundType.EFFECT_NA_KNOPKU_NASTROYKI_ISCHEZNOVENIE));
    }

    [Fact]
    public void With_sound_off_the_sound_switch_is_heard_turning_on_and_not_turning_off()
    {
        var f = Landed(host => host.Prefs.SetInt(AudioService.SOUND_KEY, 0));
        var sound = f.Button(f.SettingsPath("Sound"));
        var icon = sound.GetComponent<Image>()!;
        Assert.Same(MenuArt.SoundOff, icon.Sprite);

        sound.Click();
        Assert.Equal(1, f.Host.Prefs.GetInt(AudioService.SOUND_KEY));
        Assert.Equal(1, f.Heard(SoundType.KNOPKI));
        Assert.Same(MenuArt.SoundOn, icon.Sprite);

        sound.Click();
        Assert.Equal(0, f.Host.Prefs.GetInt(AudioService.SOUND_KEY));
        Assert.Equal(1, f.Heard(SoundType.KNOPKI));
        Assert.Same(MenuArt.SoundOff, icon.Sprite);
    }

    [Fact]
    public void The_music_and_vibration_switches_flip_their_settings_and_icons()
    {
        var f = Landed();
        var music = f.Button(f.SettingsPath("Music"));
        var vibro = f.Button(f.SettingsPath("Vibro"));

        music.Click();
        vibro.Click();

        Assert.Equal(0, f.Host.Prefs.GetInt(AudioService.MUSIC_KEY));
        Assert.Equal(0f, f.Output.MusicVolume);
        Assert.Equal(0, f.Host.Prefs.GetInt(VibrationService.VIBRO_KEY));
        Assert.Same(MenuArt.MusicOff, music.GetComponent<Image>()!.Sprite);
        Assert.Same(MenuArt.VibroOff, vibro.GetComponent<Image>()!.Sprite);
        Assert.Equal(2, f.Heard(SoundType.KNOPKI));
    }

    [Fact]
    public void The_information_buttons_open_the_configured_pages_and_the_middle_one_only_clicks()
    {
        var f = Landed();
        var settings = (MenuSettings)f.Host.AppContainer.TryResolve(typeof(MenuSettings))!;

        f.Button(f.SettingsPath("Gear")).Click();
        f.Seconds(1.5f);

        f.Button(f.SettingsPath("Privacy")).Click();
        f.Button(f.SettingsPath("Fade/About")).Click();
        f.Button(f.SettingsPath("Terms")).Click();

        Assert.Equal([settings.PrivacyPolicy!, settings.TermsOfUse!], f.Pages.Opened);
        Assert.Equal(MenuSettings.PRIVACY_POLICY_PATH, f.Pages.Opened[0].AbsolutePath);
        Assert.Equal(MenuSettings.TERMS_OF_USE_PATH, f.Pages.Opened[1].AbsolutePath);
        Assert.Equal(3, f.Heard(SoundType.KNOPKI));
        Assert.Empty(f.Host.MemoryLog.Warnings);
    }

    [Theory]
    [InlineData("https://korvel.example/privacy.html", true)]
    [InlineData("HTTPS://Korvel.Example/privacy.html", true)]
    [InlineData("https://korvel.example:8443/privacy.html?lang=en", true)]
    [InlineData("http://korvel.example/privacy.html", false)]
    [InlineData("file:///etc/privacy.html", false)]
    [InlineData("javascript:alert(1)//privacy.html", false)]
    [InlineData("ftp://korvel.example/privacy.html", false)]
    [InlineData("https://user:secret@korvel.example/privacy.html", false)]
    [InlineData("https:///privacy.html", false)]
    [InlineData("/privacy.html", false)]
    [InlineData("korvel.example/privacy.html", false)]
    [InlineData(" https://korvel.example/privacy.html", false)]
    [InlineData("https://korvel.example/privacy.html\" & calc", false)]
    [InlineData("https://korvel.example/privacy.html\n", false)]
    [InlineData("https://korvel.example/terms.html", false)]
    [InlineData("https://korvel.example/Privacy.html", false)]
    [InlineData("", false)]
    public void Only_https_addresses_to_the_page_are_accepted(string text, bool accepted)
    {
        var ok = WebAddress.TryParse(text, MenuSettings.PRIVACY_POLICY_PATH, out var address, out var problem);

        Assert.Equal(accepted, ok);
        Assert.Equal(accepted, address != null);
        Assert.Equal(accepted, problem.Length == 0);
    }

    [Theory]
    [InlineData("http://korvel.example/privacy.html")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://user@korvel.example/privacy.html")]
    public void The_page_openers_refuse_anything_but_plain_https(string text)
    {
        var log = new MemoryLog();
        var pages = new RecordedWebPages(log);

        Assert.False(pages.Open(new Uri(text)));
        Assert.False(new SystemBrowser(log).Open(new Uri(text)));
        Assert.Empty(pages.Opened);
        Assert.Equal(2, log.Warnings.Count);
    }

    [Fact]
    public void A_tap_beside_the_open_menu_folds_it_away()
    {
        var f = Landed();
        f.Button(f.SettingsPath("Gear")).Click();
        f.Seconds(1.5f);
        Assert.True(f.Settings.IsOpened);

        var beside = new Vector2(f.Host.Screen.Width * 0.3f, f.Host.Screen.Height * 0.5f);
        f.Host.PointerDown(beside);
        f.Host.Step(MenuFixture.FRAME);
        f.Host.PointerUp(beside);
        f.Seconds(1.5f);

        Assert.False(f.Settings.IsOpened);
        Assert.False(f.Find(f.SettingsPath("Fade")).ActiveSelf);
    }

    private sealed class NoBrowser : IWebPages
    {
        public bool Open(Uri address) => false;
    }

    [Fact]
    public void Without_a_browser_the_error_popup_shows_the_address_to_open_by_hand()
    {
        var f = Landed(h => h.AppContainer.Bind(new NoBrowser()));
        var settings = (MenuSettings)f.Host.AppContainer.TryResolve(typeof(MenuSettings))!;
        var popup = f.Host.PersistentScene.FindObjectOfType<ErrorPopup>()!;
        f.Button(f.SettingsPath("Gear")).Click();
        f.Seconds(1.5f);

        f.Button(f.SettingsPath("Terms")).Click();

        Assert.True(popup.IsShown);
        Assert.Contains(settings.TermsOfUse!.AbsoluteUri, popup.Text);
    }

    [Fact]
    public void A_bad_address_in_the_settings_is_logged_and_its_button_opens_nothing()
    {
        var log = new MemoryLog();
        var settings = MenuSettings.Parse(
            """{ "privacyPolicy": "http://korvel.example/privacy.html", "termsOfUse": "https://korvel.example/terms.html", "extra": 1 }""", log);

        Assert.Null(settings.PrivacyPolicy);
        Assert.Equal(new Uri("https://korvel.example/terms.html"), settings.TermsOfUse);
        Assert.Contains(log.Warnings, w => w.Contains(MenuSettings.PRIVACY_POLICY_KEY) && w.Contains("https"));
        Assert.Contains(log.Warnings, w => w.Contains("extra"));

        var f = Landed();
        f.Settings._settings = settings;
        f.Button(f.SettingsPath("Privacy")).Click();
        Assert.Empty(f.Pages.Opened);
        Assert.Contains(f.Host.MemoryLog.Warnings, w => w.Contains(MenuSettings.PRIVACY_POLICY_KEY));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{ "privacyPolicy": 7 }""")]
    public void Unusable_settings_leave_both_pages_closed_without_stopping_the_game(string json)
    {
        var log = new MemoryLog();
        var settings = MenuSettings.Parse(json, log);

        Assert.Null(settings.PrivacyPolicy);
        Assert.Null(settings.TermsOfUse);
        Assert.NotEmpty(log.Warnings);
    }

    [Fact]
    public void The_options_panel_shows_the_version_of_the_running_game()
    {
        var f = Landed(host => host.Version = "3.14.2");
        f.Game.FindObjectOfType<SettingsOptions>()!.Open();
        f.Host.Step(MenuFixture.FRAME);

        var label = f.Find($"{GameSceneBuilder.POPUP_CANVAS}/{MenuPiece.OPTIONS}/Holder/Card/{MenuPiece.VERSION_LABEL}");
        Assert.True(label.ActiveInHierarchy);
        Assert.Equal("Version 3.14.2", label.GetComponent<Label>()!.Text);
    }
}
