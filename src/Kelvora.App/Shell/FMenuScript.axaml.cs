using Avalonia;
using Avalonia.Animation;
using Avalonia.Animation.Easings;
using Avalonia.Automation;
using Avalonia.Controls;
using Avalonia.Input;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.Client.Core;
using Kelvora.Client.Runtime;

namespace Kelvora.App.Shell;

/// <summary>
/// The menu bar every screen carries as "menuGO": title, menu or back button, information panel,
/// and the shared overlays (disclaimers, back confirmation, thank-you panel, toasts).
/// </summary>
public partial class FMenuScript : UserControl, IMenuBar
{
    public const double SlideSeconds = 0.2;
    private const double MenuTurnDegrees = 90;

    private static readonly string[] DisclaimerKeys =
    [
        "disclaim", "disclaim_crystal", "disclaim_1", "disclaim_2", "disclaim_3", "disclaim_4",
        "disclaim_en", "disclaim_crystal_en", "disclaim_1_en", "disclaim_2_en", "disclaim_3_en", "disclaim_4_en",
    ];

    private ScreenContext? _context;

    /// <summary>The end of a slide-out still to come, and the panel sliding out.</summary>
    private (TimerHandle Timer, Control Panel)? _slidingOut;

    private readonly TranslateTransform _menuSlide = new();
    private readonly TranslateTransform _infoSlide = new();
    private readonly RotateTransform _menuTurn = new();

    /// <summary>Set by the current screen: the menu button then acts as its back button.</summary>
    public Action? back_click;

    /// <summary>Set by the current screen: runs when the information panel has opened.</summary>
    public Action? info_click;

    /// <summary>The screen's information content ("FInfoData"), once moved into the panel.</summary>
    public Control? infoData;

    public FMenuScript()
    {
        InitializeComponent();
        menuPanel.RenderTransform = _menuSlide;
        infoPanel.RenderTransform = _infoSlide;
        menuButton.RenderTransform = _menuTurn;

        menuButton.Click += (_, _) => menu_open();
        infoButton.Click += (_, _) => info_open();
        menuCloseButton.Click += (_, _) => menu_close();
        infoCloseButton.Click += (_, _) => info_close();
        go_menu_button.Click += (_, _) => go_menu();
        go_language_button.Click += (_, _) => go_language();
        go_chat_button.Click += (_, _) => go_chat();
        go_report_button.Click += (_, _) => go_report();
        go_profile_button.Click += (_, _) => go_profile();
        back_yes.Click += (_, _) => back_yes_action();
        back_no.Click += (_, _) => back_no_action();
        disclaimers_button.Click += (_, _) => open_disclaimers();
        disclaimers_button_close.Click += (_, _) => close_disclaimers();
        thank_yes.Click += (_, _) => thank_yes_action();

        SetUpKeyboard();
    }

    /// <summary>The menu's quit item (desktop windows close from here or with Ctrl+Q).</summary>
    public Button quit_button { get; } = new() { Name = "quit_button", Classes = { "navButton" } };

    private readonly TextBlock quit_text = new();

    /// <summary>
    /// The bar comes first in the Tab order, though it is drawn last; in the menu the close button, the screens,
    /// quit, then the disclaimers at the bottom. Each panel over the screen keeps Tab and Escape to itself.
    /// </summary>
    private void SetUpKeyboard()
    {
        KeyboardNavigation.SetTabIndex(menuButton, 0);
        KeyboardNavigation.SetTabIndex(infoButton, 0);

        quit_button.Content = quit_text;
        quit_button.Click += (_, _) => Context.RequestQuit();
        ((Panel)go_profile_button.Parent!).Children.Add(quit_button);
        KeyboardNavigation.SetTabIndex(menuCloseButton, 0);
        foreach (var item in new[] { go_menu_button, go_language_button, go_chat_button, go_report_button, go_profile_button, quit_button })
            KeyboardNavigation.SetTabIndex(item, 1);
        KeyboardNavigation.SetTabIndex(disclaimers_button, 2);

        ShowShortcut(go_language_button, Shortcuts.LanguageText);
        ShowShortcut(quit_button, Shortcuts.QuitText);
        ToolTip.SetTip(infoButton, Shortcuts.InformationText);

        KeyboardOverlay.Register(menuPanel, menuCloseButton);
        KeyboardOverlay.Register(infoPanel, infoCloseButton);
        KeyboardOverlay.Register(backPanel, back_no);
        KeyboardOverlay.Register(thankPanel, thank_yes);
        KeyboardOverlay.Register(disclaimers_panel, disclaimers_button_close);
    }

    /// <summary>A menu item's keys, at its right end.</summary>
    private static void ShowShortcut(Button item, string keys)
    {
        var label = (Control)item.Content!;
        item.Content = null;
        var shortcut = new TextBlock { Text = keys, Classes = { "caption", "shortcut" }, FontSize = 13, TextWrapping = TextWrapping.NoWrap, VerticalAlignment = Avalonia.Layout.VerticalAlignment.Center, Margin = new Thickness(12, 0, 0, 0) };
        DockPanel.SetDock(shortcut, Dock.Right);
        item.HorizontalContentAlignment = Avalonia.Layout.HorizontalAlignment.Stretch;
        item.Content = new DockPanel { Children = { shortcut, label } };
    }

    public IImage? icon_more => Artwork.Find("icon_more");

    public bool IsMenuOpen => menuPanel.IsVisible;

    public bool IsInfoOpen => infoPanel.IsVisible;

    /// <summary>Whether the screen has information content (the bar's information button shows).</summary>
    public bool HasInformation => infoButton.IsVisible;

    internal void Attach(KelvoraScreen screen, ScreenContext context)
    {
        _context = context;
        msgPanel.Bind(context);

        appTitle.Text = (FSScript.instance?.getMenuPanelTitle() ?? "") + " v" + context.Device.Version;
        // The "_en" keys hold the wording in the catalog's own language too, where it is not English: each text once.
        disclaimers_text.Text = string.Concat(DisclaimerKeys.Select(Texts.Get).Distinct(StringComparer.Ordinal).Select(text => text + "\n\n"));

        if (screen.FindControl<Control>("FInfoData") is { } content)
        {
            infoData = content;
            Detach(content);
            infoHost.Children.Insert(0, content);
            (content as IInfoContent)?.OnScreenOpen(context);
        }
        else
        {
            infoButton.IsVisible = false;
        }

        if (Parent is Panel siblings && siblings.Children.IndexOf(this) != siblings.Children.Count - 1)
        {
            siblings.Children.Remove(this);
            siblings.Children.Add(this);
        }

        home_text.Text = Texts.Get("m_home");
        report_text.Text = Texts.Get("m_report");
        chat_text.Text = Texts.Get("m_help");
        profile_text.Text = Texts.Get("m_profile");
        language_text.Text = Texts.Get("m_language");
        quit_text.Text = Texts.Get("m_quit");
        sample_text.Text = Texts.Get("cn_sample");
        disclaimers_button_text.Text = Texts.Get("disclaim");
        back_yes_text.Text = Texts.Get("back_to_main");
        back_no_text.Text = Texts.Get("cn_cancel");
        back_title.Text = Texts.Get("back_message");
        back_desc1.Text = Texts.Get("back_to_main_question");
        back_desc2.Text = Texts.Get("save_diy");
        thank_title.Text = Texts.Get("back_message");
        thank_desc1.Text = Texts.Get("thank_message");
        thank_desc2.Text = "";
        NameIconButtons();
    }

    /// <summary>The buttons that show only an icon, named for a screen reader in the screen's language.</summary>
    private void NameIconButtons()
    {
        NameMenuButton();
        AutomationProperties.SetName(infoButton, Texts.Get("a11y_info"));
        foreach (var close in new[] { menuCloseButton, infoCloseButton, disclaimers_button_close })
            AutomationProperties.SetName(close, Texts.Get("a11y_close"));
        AutomationProperties.SetName(thank_yes, Texts.Get("a11y_ok"));
    }

    private void NameMenuButton() => AutomationProperties.SetName(menuButton, Texts.Get(back_click is null ? "a11y_menu" : "a11y_back"));

    internal void Detach()
    {
        back_click = null;
        info_click = null;
        msgPanel.Unbind();
        _context = null;
    }

    private ScreenContext Context => _context ?? throw new InvalidOperationException("The menu bar belongs to no open screen.");

    public void updateBackButton(Action? backClick)
    {
        back_click = backClick;
        var isBack = backClick is not null;
        backSprite.IsVisible = isBack;
        menuSprite.IsVisible = !isBack;
        NameMenuButton();
        SetAngle(isBack ? 180 : 0, animate: false);
    }

    public void menu_open()
    {
        if (back_click is { } back)
        {
            back();
            return;
        }
        SetAngle(MenuTurnDegrees, Context.AnimationsEnabled);
        EndSlideOut(menuPanel);
        menuPanel.IsVisible = true;
        SlideIn(_menuSlide);
    }

    public void menu_close()
    {
        SetAngle(0, Context.AnimationsEnabled);
        SlideOut(menuPanel, _menuSlide, fade);
    }

    public void info_open()
    {
        EndSlideOut(infoPanel);
        infoPanel.IsVisible = true;
        SlideIn(_infoSlide);
        info_click?.Invoke();
    }

    public void info_close() => SlideOut(infoPanel, _infoSlide, fade);

    /// <summary>
    /// A panel opened again while a slide-out is still running must not vanish when that slide
    /// ends: the pending end is dropped, and a different panel that was sliding out is put away now.
    /// </summary>
    private void EndSlideOut(Control opening)
    {
        if (_slidingOut is not { } sliding) return;
        sliding.Timer.Cancel();
        _slidingOut = null;
        if (sliding.Panel == opening) return;
        SetOffset(sliding.Panel == menuPanel ? _menuSlide : _infoSlide, 0, animate: false);
        sliding.Panel.IsVisible = false;
    }

    public void fade()
    {
        SetOffset(_menuSlide, 0, animate: false);
        SetOffset(_infoSlide, 0, animate: false);
        menuPanel.IsVisible = false;
        infoPanel.IsVisible = false;
    }

    public void go_menu() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);

    public void go_language() => Context.Scenes.LoadScene(ScreenCatalog.Language);

    public void go_chat() => Context.Scenes.LoadScene(ScreenCatalog.Chat);

    public void go_report() => Context.Scenes.LoadScene(ScreenCatalog.Report);

    public void go_profile() => Context.Scenes.LoadScene(ScreenCatalog.Profile);

    public void back_open_action() => backPanel.IsVisible = true;

    public void back_yes_action() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);

    public void back_no_action() => backPanel.IsVisible = false;

    public void thank_open_action(string id)
    {
        thank_desc2.Text = Texts.Get("thank_report_id") + id;
        thankPanel.IsVisible = true;
    }

    public void thank_yes_action() => thankPanel.IsVisible = false;

    public void open_disclaimers()
    {
        layers.Children.Remove(disclaimers_panel);
        layers.Children.Add(disclaimers_panel);
        disclaimers_panel.IsVisible = true;
    }

    public void close_disclaimers() => disclaimers_panel.IsVisible = false;

    public void setInfoButton()
    {
        infoIcon.Source = icon_more;
        sample_text.IsVisible = false;
    }

    public void addMsg(string type, string message) => msgPanel.addMsg(type, message);

    // A panel rests at the screen centre; "above the screen" is one screen height higher.
    private double OffScreen => -(Bounds.Height > 0 ? Bounds.Height : 900);

    private void SlideIn(TranslateTransform slide)
    {
        SetOffset(slide, OffScreen, animate: false);
        SetOffset(slide, 0, Context.AnimationsEnabled);
    }

    private void SlideOut(Control panel, TranslateTransform slide, Action done)
    {
        var context = Context;
        _slidingOut?.Timer.Cancel();
        _slidingOut = null;
        if (!context.AnimationsEnabled)
        {
            SetOffset(slide, OffScreen, animate: false);
            done();
            return;
        }
        SetOffset(slide, OffScreen, animate: true);
        var timer = context.Loop.Delay(SlideSeconds, () =>
        {
            _slidingOut = null;
            if (_context is not null) done();
        });
        _slidingOut = (timer, panel);
    }

    private void SetOffset(TranslateTransform slide, double y, bool animate)
    {
        slide.Transitions = animate ? [Transition(TranslateTransform.YProperty)] : null;
        slide.Y = y;
    }

    private void SetAngle(double degrees, bool animate)
    {
        _menuTurn.Transitions = animate ? [Transition(RotateTransform.AngleProperty)] : null;
        _menuTurn.Angle = degrees;
        MenuTurnAngle = degrees;
    }

    // The slide ends on the frame loop's clock (its end runs fade), so it runs in the loop's scaled time too.
    private DoubleTransition Transition(AvaloniaProperty property) => new()
    {
        Property = property,
        Duration = TimeSpan.FromSeconds(SlideSeconds / Math.Max(_context?.Loop.TimeScale ?? 1, 0.01)),
        Easing = new CubicEaseOut(),
    };

    private static void Detach(Control control)
    {
        switch (control.Parent)
        {
            case Panel panel: panel.Children.Remove(control); break;
            case ContentControl host: host.Content = null; break;
            case Decorator decorator: decorator.Child = null; break;
        }
    }

    /// <summary>The rotation the menu button turns to (during a turn the drawn angle is still on its way).</summary>
    public double MenuTurnAngle { get; private set; }
}
