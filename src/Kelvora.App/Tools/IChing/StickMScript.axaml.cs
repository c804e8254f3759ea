using Avalonia;
using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.IChing;
using Kelvora.Client.Tools.IChing.Scene;
using Kelvora.Protocol;
using Kelvora.Client.Core;

namespace Kelvora.App.Tools.IChing;

/// <summary>
/// The casting screen: the topic of the question, then six lines cast by dividing yarrow
/// stalks or by throwing three coins in the 3-D scene, then the reading of the service.
/// </summary>
public sealed partial class StickMScript : KelvoraScreen, IDisposable
{
    public const string SceneId = "yi/Sticks";

    /// <summary>Simulation time runs at twice real time on this screen, and stays so afterwards.</summary>
    public const double TimeScale = 2;

    /// <summary>The reading appears this long (simulation time) after it arrives.</summary>
    public const double ReadingDelay = 1;

    /// <summary>The scene's height once the reading is shown below it: the tray is empty by then.</summary>
    public const double ReadingStageHeight = 190;

    private const float RayLength = 1000;

    private FSScript? fSScript;
    private readonly Action _reload;
    private readonly Random _random;
    private CoinTable? _coins;
    private YarrowCasting? _stalks;
    private CastingScene? _scene;
    private Point? _press;
    private bool _redraw = true;

    /// <summary>The topic key of the question.</summary>
    public string selection_text = "family";

    /// <summary>A casting method has been chosen; Back then asks before leaving.</summary>
    public bool diy;

    public bool coinMethod = true;
    public bool coinThrowing;
    public bool finishAll;

    /// <summary>Throws of the coins (in the yarrow method the divisions are counted by the casting itself).</summary>
    public int tcount;

    /// <summary>The cast lines in order, line 1 first.</summary>
    public sguaScript[] ls = [];

    /// <summary>Copies of the lines' values, line 1 first, as sent for interpretation.</summary>
    public readonly int[] lines = new int[6];
    public readonly int[] changes = new int[6];

    /// <param name="random">the shared generator of the platform unless a test fixes one.</param>
    public StickMScript() : this(null)
    {
    }

    public StickMScript(Random? random)
    {
        _random = random ?? Random.Shared;
        InitializeComponent();
        _reload = reloadDivin;
        shuffle_button.Click += (_, _) => shuffle();
        yarrow_button.Click += (_, _) => yarrowB();
        coin_button.Click += (_, _) => coinB();
        report_button.Click += (_, _) => success_rp();
        Button[] options = [option_family, option_health, option_love, option_wealth, option_business, option_luck, option_others];
        for (var i = 0; i < options.Length; i++)
        {
            var topic = CastingRules.TopicButtons[i];
            options[i].Click += (_, _) => clickSelection(topic);
        }
        scene.Pressed += point => _press = point;
    }

    public YarrowCasting? Stalks => _stalks;

    public CoinTable? Coins => _coins;

    public CastingScene? Scene3D => _scene;

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("mn_iching");
        info_diy_text.Text = Texts.Get("ic_info_diy");
        info_report_text.Text = Texts.Get("ic_info_report");
        menu.updateBackButton(back);
        Context.Loop.TimeScale = TimeScale;

        _coins = new CoinTable();
        _stalks = new YarrowCasting(Context.Loop, _random);
        _scene = new CastingScene(_coins, _stalks, CoinInscription.Draw(CastingScene.CoinFaceSize));
        _stalks.CountsChanged += updateText;
        _stalks.CounterChanged += () => tap_count.Text = CastingRules.Counter(_stalks.tcount, CastingRules.YarrowDivisions);
        _stalks.StalksChanged += () => _redraw = true;
        _stalks.LineSet += (index, code) => SetLine(ls[index], code);
        _stalks.Finished += FinishYarrow;

        ls = [l1, l2, l3, l4, l5, l6];
        // Nothing is drawn until a method is chosen.
        TextAlternative.Hide(scene);
        sguaScript[] changed = [l1r, l2r, l3r, l4r, l5r, l6r];
        for (var i = 0; i < 6; i++) ls[i].Position = changed[i].Position = i + 1;
        descBg.IsVisible = false;
        t1.IsVisible = t2.IsVisible = t3.IsVisible = false;
        tap_inst.IsVisible = false;
        tap_count.IsVisible = false;
        toss.IsVisible = false;
        fSScript.reloadDivin = _reload;
        clickSelection("family");

        label_questions.Text = Texts.Get("ic_questions");
        label_family.Text = Texts.Get("ic_family");
        label_health.Text = Texts.Get("ic_health");
        label_love.Text = Texts.Get("ic_love");
        label_business.Text = Texts.Get("ic_business");
        label_wealth.Text = Texts.Get("ic_wealth");
        label_luck.Text = Texts.Get("ic_luck");
        label_others.Text = Texts.Get("ic_secret");
        label_toss.Text = Texts.Get("cn_toss");
        tap_inst.Text = Texts.Get("ic_inst1");
        // English reads "Yarrow Stalks Method" and "3 Coins Method"; Chinese joins the words without blanks.
        var blank = Texts.Language.IsChinese() ? "" : " ";
        yarrow_button_text.Text = Texts.Get("ic_yarrow_stalks") + blank + Texts.Get("ic_method");
        coin_button_text.Text = "3" + blank + Texts.Get("cn_coin") + blank + Texts.Get("ic_method");
        label_cast.Text = Texts.Get("ic_cast");
        label_changed.Text = Texts.Get("ic_changed");
        label_counts.Text = Texts.Get("ic_counts");
        moving_legend.Text = Texts.Get("ic_moving_mark");
        label_governing.Text = Texts.Get("ic_governing");
        label_background.Text = Texts.Get("ic_background");
        report_button_text.Text = Texts.Get("ic_get_report");
        selection_hint.Text = Texts.Get("ic_hint");

        Track(Context.Loop.AddUpdate(OnFrame));
    }

    protected override void OnClose()
    {
        if (fSScript is not null) fSScript.reloadDivin = null;
        _stalks?.Stop();
        Dispose();
    }

    /// <summary>Lets go of the coins' physics and the scene's bitmap.</summary>
    public void Dispose()
    {
        _coins?.Dispose();
        _coins = null;
        scene.Dispose();
    }

    /// <summary>Marks the chosen topic; "others" is kept as "secret".</summary>
    public void clickSelection(string text)
    {
        Image[] options = [opt1, opt2, opt3, opt4, opt5, opt6, opt7];
        foreach (var option in options) option.Source = Artwork.Find("uncheck");
        var index = CastingRules.TopicButtons.ToList().IndexOf(text);
        if (index < 0) return;
        options[index].Source = Artwork.Find("check");
        selection_text = CastingRules.TopicKey(text);
    }

    public void yarrowB()
    {
        coinMethod = false;
        diy = true;
        HideSelection();
        _scene!.ShowCoins = false;
        t1.IsVisible = t2.IsVisible = t3.IsVisible = true;
        tap_inst.IsVisible = true;
        tap_count.IsVisible = true;
        tap_count.Text = CastingRules.Counter(0, CastingRules.YarrowDivisions);
        label_tap_count.Text = Texts.Get("ic_divisions");
        updateText();
        beginStalk();
    }

    public void coinB()
    {
        coinMethod = true;
        diy = true;
        HideSelection();
        _scene!.ShowCoins = true;
        toss.IsVisible = true;
        t1.IsVisible = t2.IsVisible = t3.IsVisible = false;
        tap_inst.IsVisible = false;
        tap_count.IsVisible = false;
        tap_count.Text = CastingRules.Counter(0, CastingRules.CoinThrows);
        label_tap_count.Text = Texts.Get("ic_throws");
        _redraw = true;
    }

    private void HideSelection()
    {
        // The scene is drawn from here on; behind the choice of topic and method nobody sees it.
        scene.Scene = _scene;
        DescribeScene();
        selection.IsVisible = false;
        yarrow_button.IsVisible = false;
        coin_button.IsVisible = false;
        selection_layer.IsVisible = false;
    }

    public void beginStalk() => _stalks!.beginStalk();

    /// <summary>Starts a rise of the bar where it stands; the screen's own logic moves it by touches.</summary>
    public void moveU() => _stalks!.moveU();

    /// <summary>Shows the three counts of the current line.</summary>
    public void updateText()
    {
        var counts = _stalks!.counts;
        t1.Text = counts[0].ToString(System.Globalization.CultureInfo.InvariantCulture);
        t2.Text = counts[1].ToString(System.Globalization.CultureInfo.InvariantCulture);
        t3.Text = counts[2].ToString(System.Globalization.CultureInfo.InvariantCulture);
        _redraw = true;
    }

    /// <summary>The first line not yet cast, or null after the sixth.</summary>
    public sguaScript? getGua() => ls.FirstOrDefault(line => line.change == -1);

    /// <summary>One throw of the three coins.</summary>
    public void shuffle()
    {
        if (finishAll || coinThrowing) return;
        coinMethod = true;
        coinThrowing = true;
        tap_count.IsVisible = true;
        _scene!.CoinsVisible = true;
        toss.IsVisible = false;
        _coins!.Throw(_random);
    }

    public void back()
    {
        if (!diy) Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
        else MenuBar?.back_open_action();
    }

    private void OnFrame(double deltaSeconds)
    {
        if (_stalks is null || _coins is null) return;
        var press = _press;
        _press = null;
        if (diy && !coinMethod)
        {
            if (press is { } point && !_stalks.finishAll) Touch(point);
            if (_stalks.movingU || _stalks.Falling) _redraw = true;
            _stalks.Update();
        }
        if (coinThrowing)
        {
            _coins.Simulate(deltaSeconds);
            _redraw = true;
            if (_coins.CheckRest()) CoinsAtRest();
        }
        if (_redraw)
        {
            _redraw = false;
            scene.Redraw();
        }
    }

    /// <summary>A press on the scene: the ray from the camera finds the touch surface, and the bar goes there.</summary>
    private void Touch(Point point)
    {
        if (scene.RayAt(point) is not { } ray) return;
        foreach (var hit in _scene!.RayCastAll(ray.Origin, ray.Direction, RayLength))
        {
            if (hit.Name != CastingScene.TouchName) continue;
            _stalks!.Touch(hit.Point.X);
            return;
        }
    }

    private void CoinsAtRest()
    {
        coinThrowing = false;
        var value = CastingRules.ValueOfHeads(_coins!.Heads);
        tcount++;
        tap_count.Text = CastingRules.Counter(tcount, CastingRules.CoinThrows);
        var line = getGua();
        if (line is not null) SetLine(line, CastingRules.LineOf(value));
        if (line != l6)
        {
            toss.IsVisible = true;
            return;
        }
        finishAll = true;
        CopyLines();
        _scene!.CoinsVisible = false;
        _redraw = true;
        fSScript?.intrepretGua(lines, changes);
        toss.IsVisible = false;
    }

    private void FinishYarrow()
    {
        finishAll = true;
        _scene!.SidesVisible = false;
        CopyLines();
        fSScript?.intrepretGua(lines, changes);
    }

    private void SetLine(sguaScript line, LineCode code)
    {
        line.line = code.line;
        line.change = code.change;
        line.UpdateLine();
        // The marks are explained as soon as there is one to explain.
        moving_legend.IsVisible = ls.Any(cast => cast.change == 1);
        DescribeScene();
    }

    /// <summary>What the scene shows, for a screen reader: how far the casting is, then the hexagram cast.</summary>
    private void DescribeScene()
    {
        var reading = finishAll ? fSScript?.dv_result : null;
        TextAlternative.Set(scene, reading is { k.Length: > 0 }
            ? Texts.Get("a11y_hexagram").Replace("{0}", reading.k, StringComparison.Ordinal)
            : Texts.Get("a11y_casting").Replace("{0}", ls.Count(cast => cast.line is 0 or 1).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    private void CopyLines()
    {
        for (var i = 0; i < 6; i++)
        {
            lines[i] = ls[i].line;
            changes[i] = ls[i].change;
        }
    }

    /// <summary>The interpretation has arrived: it is shown a moment later.</summary>
    public void reloadDivin() => Delay(ReadingDelay, reloadDivieDelay);

    public void reloadDivieDelay()
    {
        var reading = fSScript?.dv_result;
        if (reading is null) return;
        descBg.IsVisible = true;
        cast_desc.Text = reading.desc;
        cast_desc.IsVisible = reading.desc.Length > 0;
        desc.Text = reading.text1;
        text2.Text = reading.text2;
        background_part.IsVisible = reading.text2.Length > 0;
        int[] returned = [reading.l1, reading.l2, reading.l3, reading.l4, reading.l5, reading.l6];
        sguaScript[] figure = [l1r, l2r, l3r, l4r, l5r, l6r];
        for (var i = 0; i < 6; i++)
        {
            figure[i].line = returned[i];
            figure[i].change = 0;
            figure[i].UpdateLine();
        }
        gua.Text = reading.k;
        gua_plate.IsVisible = reading.k.Length > 0;
        title.Text = reading.k;
        DescribeScene();
        stage.Height = ReadingStageHeight;
        desc_scroll.Offset = default;
        PlaceLabel();
        t1.IsVisible = t2.IsVisible = t3.IsVisible = false;
        tap_inst.IsVisible = false;
        tap_count.IsVisible = false;
    }

    /// <summary>Floats the hexagram's name over the middle of the emptied tray, within the scene.</summary>
    private void PlaceLabel()
    {
        gua_plate.Measure(Size.Infinity);
        var size = gua_plate.DesiredSize;
        Canvas.SetLeft(gua_plate, Math.Max(4, (scene.Bounds.Width - size.Width) / 2));
        Canvas.SetTop(gua_plate, Math.Max(4, (stage.Height - size.Height) / 2));
    }

    /// <summary>Orders the written report on the reading kept by the service object; one cast gives at most one report.</summary>
    public void success_rp()
    {
        fSScript?.yi_rpr(fSScript.dv_result ?? new Protocol.div(), selection_text, code =>
        {
            if (code == 0) report_button.IsVisible = false;
        });
    }
}
