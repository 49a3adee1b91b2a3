/*
 * Lays out the button row on the playing page, then adds the controllers to the row's object and
 * hands them the buttons, panels and board parts they work with. Build runs in order of need: the
 * row's buttons, the undo controller, the restart confirmation and its controller, the pause panel
 * and its controller, and then the keyboard controls, which take the pause controller. Normal
 * sizes go into the boxes as they are made, while the sizes for larger text are registered with a
 * TextGrowthLayout, the page's for the row and the confirmation's own for its card.
 */
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Board;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the row of buttons under the board on the playing page (pause, restart, undo), the
/// restart confirmation, and the controllers behind them.
/// </summary>
internal sealed class HudButtonsBuilder
{
    private const string PauseText = "Pause";
    private const string RestartText = "Restart";
    private const string UndoText = "Undo";
    private const string ConfirmHeadline = "Restart this level?";
    private const string ConfirmBody = "The moves you made are lost.";
    private const string ConfirmText = "Restart";
    private const string CancelText = "Keep playing";

    private static readonly Color FocusRing = Color.FromHex("#FFD166");

    /// <summary>The plate of a quiet button on a card.</summary>
    internal static readonly Color OnCard = Color.FromHex("#33465A");

    private const float RowButtonFont = 50f;
    private const float DisabledCaptionAlpha = 0.35f;
    private const float ConfirmHeadlineFont = 72f;
    private const float ConfirmBodyFont = 44f;

    // Layout, in canvas units: the row sits along the bottom edge, under the heads of the columns.
    private const float RowFromBottom = 48f;
    private static readonly Vector2 RowButtonSize = new(300f, 120f);
    private const float RowSpacing = 340f;
    /// <summary>
    /// Half the normal row button's height of 120, which makes the ends round. QuietButton uses
    /// this radius for any button it fills, whatever that button's size.
    /// </summary>
    private const float RowButtonRadius = 60f;
    // At the largest text size the buttons are taller and each as wide as its caption needs,
    // nearly the screen's width together, so that they stay one row.
    private static readonly Vector2 GrownRowSize = new(1060f, 180f);
    /// <summary>
    /// X is the button's middle, measured from the row's middle. Pause covers -530 to -190, Restart
    /// -180 to 210 and Undo 220 to 530, so the gaps are 10 and the three fill the grown row's 1060
    /// exactly. Widening one means moving or narrowing the others.
    /// </summary>
    private static readonly (float X, float Width) GrownPause = (-360f, 340f);
    private static readonly (float X, float Width) GrownRestart = (15f, 390f);
    private static readonly (float X, float Width) GrownUndo = (375f, 310f);
    private static readonly Vector2 ConfirmCardSize = new(860f, 640f);
    private const float ConfirmCardRadius = 48f;
    // Wide enough that "Keep playing" keeps clear of the button's round ends.
    private static readonly Vector2 ConfirmButtonSize = new(620f, 130f);

    // The confirmation half way to the largest text size and at it: a wider card whose question
    // and note each break in two lines, over two wider, taller buttons.
    private static readonly Vector2 MidConfirmCardSize = new(950f, 805f);
    /// <summary>
    /// Headline and body are measured down from the card's top, the buttons up from its bottom. On
    /// the card of 805 the headline covers 55 to 265 from the top, the body 275 to 400, and the
    /// confirm button starts at 805 - 365 = 440, which leaves 40 between text and buttons.
    /// </summary>
    private static readonly (Vector2 Position, Vector2 Size) MidConfirmHeadline = (new(0f, -55f), new(880f, 210f));
    private static readonly (Vector2 Position, Vector2 Size) MidConfirmBody = (new(0f, -275f), new(880f, 125f));
    private static readonly (Vector2 Position, Vector2 Size) MidConfirmButton = (new(0f, 215f), new(880f, 150f));
    private static readonly (Vector2 Position, Vector2 Size) MidCancelButton = (new(0f, 45f), new(880f, 150f));
    private static readonly Vector2 GrownConfirmCardSize = new(1040f, 910f);
    /// <summary>
    /// The same stacking on the card of 910: the headline ends at 290 from the top, the body covers
    /// 300 to 450 and the confirm button starts at 910 - 420 = 490. A change to one height has to
    /// be carried through the rest.
    /// </summary>
    private static readonly (Vector2 Position, Vector2 Size) GrownConfirmHeadline = (new(0f, -40f), new(960f, 250f));
    private static readonly (Vector2 Position, Vector2 Size) GrownConfirmBody = (new(0f, -300f), new(960f, 150f));
    private static readonly (Vector2 Position, Vector2 Size) GrownConfirmButton = (new(0f, 240f), new(960f, 180f));
    private static readonly (Vector2 Position, Vector2 Size) GrownCancelButton = (new(0f, 40f), new(960f, 180f));

    private HudButtonsBuilder()
    {
    }

    /// <summary>The row's rectangle, which the side panel moves.</summary>
    public RectTransform Row { get; private set; } = null!;

    public Button PauseButton { get; private set; } = null!;

    public Button RestartButton { get; private set; } = null!;

    public Button UndoButton { get; private set; } = null!;

    /// <summary>
    /// This and the cancel button are set by BuildConfirm, not by Build itself.
    /// </summary>
    public Button ConfirmRestartButton { get; private set; } = null!;

    public Button CancelRestartButton { get; private set; } = null!;

    public ModalPanel RestartConfirm { get; private set; } = null!;

    /// <summary>
    /// GameBuilder also passes this controller to the resume controller and to the statistics and
    /// share builders, so they all work with the same instance.
    /// </summary>
    public UndoController Undo { get; private set; } = null!;

    public RestartController Restart { get; private set; } = null!;

    public PausePageBuilder Pause { get; private set; } = null!;

    /// <summary>The symbols switch on the home screen's play page.</summary>
    public Button HomeSymbolsButton { get; internal set; } = null!;

    public PauseController PauseController { get; private set; } = null!;

    public KeyboardControls Keyboard { get; private set; } = null!;

    /// <summary>Builds the row and the confirmation on the playing page <paramref name="page"/>.</summary>
    public static HudButtonsBuilder Build(GameObject page, LevelManager levels, BuiltBoard board)
    {
        var built = new HudButtonsBuilder();
        // The box is 3 × 340 = 1020 wide; buttons of 300 at -340, 0 and 340 cover -490 to 490,
        // with gaps of 40.
        var row = Box(page, "HudButtons", At(Bottom, new Vector2(0f, RowFromBottom), new Vector2(3f * RowSpacing, RowButtonSize.Y)));
        built.Row = row.GetComponent<RectTransform>()!;
        built.PauseButton = RowButton(row, "PauseButton", -RowSpacing, PauseText);
        built.RestartButton = RowButton(row, "RestartButton", 0f, RestartText);
        built.UndoButton = RowButton(row, "UndoButton", RowSpacing, UndoText);
        // The page must already carry its TextGrowthLayout when Build is called; without one the
        // next line throws.
        var growth = page.GetComponent<TextGrowthLayout>()!;
        // The extra height the row takes at the largest text size: 180 - 120 = 60.
        growth._bottomGrowth = GrownRowSize.Y - RowButtonSize.Y;
        growth.Grow(row, new Vector2(0f, RowFromBottom), GrownRowSize);
        foreach (var (button, (x, width)) in new[] { (built.PauseButton, GrownPause), (built.RestartButton, GrownRestart), (built.UndoButton, GrownUndo) })
        {
            // Y stays 0 because the buttons stand on the row's lower edge, and each takes the
            // row's full grown height.
            growth.Grow(button.GameObject, new Vector2(x, 0f), new Vector2(width, GrownRowSize.Y));
        }

        // The caption is looked up among the button's children, where QuietButton put it. A second
        // label placed before it there could be picked up instead.
        built.Undo = row.AddComponent(new UndoController
        {
            _board = board.StockManager,
            _levels = levels,
            _player = board.PlayerController,
            _button = built.UndoButton,
            _caption = built.UndoButton.GameObject.GetComponentInChildren<TextLabel>(),
            _captionEnabled = Ink,
            _captionDisabled = Ink with { A = DisabledCaptionAlpha },
        });

        // Has to come before the restart controller: besides returning the panel, BuildConfirm
        // sets the confirm and cancel buttons that the controller is given.
        built.RestartConfirm = built.BuildConfirm(page);
        built.Restart = row.AddComponent(new RestartController
        {
            _levels = levels,
            _board = board.StockManager,
            _confirm = built.RestartConfirm,
            _button = built.RestartButton,
            _confirmButton = built.ConfirmRestartButton,
            _cancelButton = built.CancelRestartButton,
        });

        built.Pause = PausePageBuilder.Build(page);
        // Takes the restart controller as well as the pause panel's own restart button, so both
        // the restart part and the pause panel must be built by now.
        built.PauseController = row.AddComponent(new PauseController
        {
            _panel = built.Pause.Panel,
            _pauseButton = built.PauseButton,
            _resumeButton = built.Pause.ResumeButton,
            _restartButton = built.Pause.RestartButton,
            _restart = built.Restart,
        });

        // The focus ring is a cube mesh in the world, not a picture on the page's canvas. Its
        // renderer starts disabled and is handed to the keyboard controls.
        var ring = page.World.Create("ColumnFocusRing").AddComponent(new MeshRenderer { Shape = MeshShape.Cube, Enabled = false });
        ring.Material.Color = FocusRing;
        built.Keyboard = row.AddComponent(new KeyboardControls
        {
            _board = board.StockManager,
            _player = board.PlayerController,
            _pause = built.PauseController,
            _ring = ring,
        });
        row.AddComponent<SymbolSwitch>();
        // HomeSymbolsButton is still null at this point; GameBuilder sets it later, from the
        // switch it builds on the play page.
        return built;
    }

    /// <summary>
    /// Builds the confirmation as two layers: a holder that stays active and carries the
    /// components, and inside it the content, with dimmer and card, that is switched on and off.
    /// </summary>
    private ModalPanel BuildConfirm(GameObject page)
    {
        var holder = Box(page, "RestartConfirm", Stretched());
        var content = Box(holder, "Content", Stretched());
        Fill(content, Dim, 0f);
        var card = Box(content, "Card", At(Centre, Vector2.Zero, ConfirmCardSize));
        Fill(card, Card, ConfirmCardRadius);
        var headline = Box(card, "Headline", At(Top, new Vector2(0f, -70f), new Vector2(800f, 100f)));
        Text(headline, ConfirmHeadline, ConfirmHeadlineFont, Ink, bold: true).WrapsWhenGrown = true;
        var body = Box(card, "Body", At(Top, new Vector2(0f, -180f), new Vector2(800f, 70f)));
        Text(body, ConfirmBody, ConfirmBodyFont, Muted).WrapsWhenGrown = true;
        // The confirm button covers 210 to 340 from the card's bottom and the cancel button 50 to
        // 180, a gap of 30. On the card of 640 the text has to end above 640 - 340 = 300 from the
        // top; the body ends at 250.
        ConfirmRestartButton = ButtonOn(Box(card, "ConfirmButton", At(Bottom, new Vector2(0f, 210f), ConfirmButtonSize)), ConfirmText);
        CancelRestartButton = QuietButton(Box(card, "CancelButton", At(Bottom, new Vector2(0f, 50f), ConfirmButtonSize)), CancelText, ButtonFont, OnCard);
        // Each call gives the half-way position and size first, then the largest. The card is
        // centred, so its position stays zero and only its size changes.
        holder.AddComponent<TextGrowthLayout>()
            .Grow(card, Vector2.Zero, MidConfirmCardSize, Vector2.Zero, GrownConfirmCardSize)
            .Grow(headline, MidConfirmHeadline.Position, MidConfirmHeadline.Size, GrownConfirmHeadline.Position, GrownConfirmHeadline.Size)
            .Grow(body, MidConfirmBody.Position, MidConfirmBody.Size, GrownConfirmBody.Position, GrownConfirmBody.Size)
            .Grow(ConfirmRestartButton.GameObject, MidConfirmButton.Position, MidConfirmButton.Size, GrownConfirmButton.Position, GrownConfirmButton.Size)
            .Grow(CancelRestartButton.GameObject, MidCancelButton.Position, MidCancelButton.Size, GrownCancelButton.Position, GrownCancelButton.Size);
        // Only the content is hidden. Deactivating the holder instead would also switch off the
        // ModalPanel and the TextGrowthLayout on it.
        content.SetActive(false);
        return holder.AddComponent(new ModalPanel { _content = content, _defaultButton = ConfirmRestartButton });
    }

    /// <summary>
    /// The x is the button's middle, measured from the row's middle; the plate takes QuietButton's
    /// default panel colour.
    /// </summary>
    private static Button RowButton(GameObject row, string name, float x, string caption) =>
        QuietButton(Box(row, name, At(Bottom, new Vector2(x, 0f), RowButtonSize)), caption, RowButtonFont);

    /// <summary>A button of the panel's colour with light text: one step quieter than the accent buttons.</summary>
    internal static Button QuietButton(GameObject go, string caption, float fontSize) => QuietButton(go, caption, fontSize, Panel);

    /// <summary>A quiet button on a plate of its own colour: on a card, one a step lighter than the card.</summary>
    internal static Button QuietButton(GameObject go, string caption, float fontSize, Color plate)
    {
        Fill(go, plate, RowButtonRadius);
        var button = go.AddComponent<Button>();
        // The caption stretches over the whole button, so it follows when the button is resized
        // for larger text.
        Text(Box(go, "Caption", Stretched()), caption, fontSize, Ink, bold: true);
        return button;
    }
}
