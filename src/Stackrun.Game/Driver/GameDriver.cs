using System.Numerics;
using Stackrun.Engine.Input;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Rules;

namespace Stackrun.Game.Driver;

/// <summary>
/// Plays a built game without a window, at a fixed frame time, the way a player would: it taps
/// columns and buttons at their screen points through the real input path, and waits for the
/// board to come to rest. The simulator and the whole-game tests use it.
/// </summary>
internal sealed class GameDriver
{
    public GameDriver(BuiltGame game, float frameSeconds)
    {
        if (!(frameSeconds > 0f) || !float.IsFinite(frameSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame lasts more than 0 seconds.");
        }

        Game = game;
        FrameSeconds = frameSeconds;
    }

    public BuiltGame Game { get; }

    public World World => Game.World;

    public float FrameSeconds { get; }

    public StockManager Board => Game.Board.StockManager;

    public IReadOnlyList<StockContainer> Columns => Board.Columns;

    /// <summary>
    /// No tap waits to be delivered, input is unlocked, nothing is selected, no sequence of the
    /// board, no replacement chain and no hand slide is playing, and the player's taps reach the
    /// board (no level is being dealt and no page moves).
    /// </summary>
    public bool IsAtRest =>
        !World.Input.HasPendingTaps && !World.Input.PointerHeld && Game.Board.PlayerController.IsAtRest
        && Game.Board.PlayerController.TakesPlayerTaps;

    public void Step() => World.Step(FrameSeconds);

    /// <summary>Steps until <paramref name="condition"/> holds, for at most <paramref name="maxSeconds"/> of game time.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        var end = World.Time.Time + maxSeconds;
        while (!condition())
        {
            if (World.Time.Time >= end)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    public bool StepUntilAtRest(double maxSeconds) => StepUntil(() => IsAtRest, maxSeconds);

    /// <summary>Steps frames for about <paramref name="seconds"/> of game time.</summary>
    public void StepFor(double seconds)
    {
        var end = World.Time.Time + seconds - FrameSeconds * 0.5;
        while (World.Time.Time < end)
        {
            Step();
        }
    }

    /// <summary>The pixel the game camera shows the middle of the column at <paramref name="slot"/> on.</summary>
    public Vector2 ColumnScreenPoint(int slot)
    {
        var camera = World.MainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        var tube = Columns[slot]._container.GetComponent<MeshRenderer>();
        var centre = tube?.Bounds.Center ?? Columns[slot].Transform.Position;
        return camera.WorldToScreenPoint(centre);
    }

    /// <summary>Queues a tap on the column at <paramref name="slot"/>; it is delivered over the next two frames.</summary>
    public void TapColumn(int slot) => World.Input.InjectTap(ColumnScreenPoint(slot));

    /// <summary>Queues a tap on the middle of a button; it is delivered over the next two frames.</summary>
    public void TapButton(Button button) =>
        World.Input.InjectTap(button.RectTransform?.GetScreenRect().Center ?? Vector2.Zero);

    /// <summary>
    /// Taps the column at <paramref name="from"/>, then the one at <paramref name="to"/>, waiting
    /// for the first tap to be delivered before computing the second point. A level still being
    /// dealt or a page still moving would drop the taps, so the first waits for them to end.
    /// </summary>
    public void Move(int from, int to)
    {
        StepUntil(() => Game.Board.PlayerController.TakesPlayerTaps, 2.0);
        TapColumn(from);
        StepUntil(() => !World.Input.HasPendingTaps, 1.0);
        TapColumn(to);
        StepUntil(() => !World.Input.HasPendingTaps, 1.0);
    }

    /// <summary>
    /// Makes <paramref name="models"/> the board's columns as the rules see them, one model per
    /// column, adding or dropping models as needed.
    /// </summary>
    public void CopyColumnsTo(List<Column> models)
    {
        var columns = Columns;
        while (models.Count < columns.Count)
        {
            models.Add(new Column());
        }

        models.RemoveRange(columns.Count, models.Count - columns.Count);
        for (var i = 0; i < columns.Count; i++)
        {
            columns[i].CopyTo(models[i]);
        }
    }

    /// <summary>Presses the undo key, as the player does, and steps the frame that reads it.</summary>
    public void Undo()
    {
        World.Input.PressKey(Key.Z);
        Step();
    }

    /// <summary>
    /// From the home screen or an end page, presses the page's button and steps until the
    /// level is in play and the board has settled. False when that does not happen within
    /// <paramref name="maxSeconds"/>, or when the level ends before its board settles (a level
    /// won or lost while it is being dealt): then there is nothing left to play.
    /// </summary>
    public bool EnterPlay(double maxSeconds = 10)
    {
        if (!StepUntil(() => GameManager.CurrentState != GameState.None && PageButtonReady(), maxSeconds))
        {
            return false;
        }

        var button = CurrentPageButton();
        if (button is not null)
        {
            TapButton(button);
        }

        return WaitUntilInPlay(maxSeconds);
    }

    /// <summary>
    /// From the home screen, plays the daily puzzle of <paramref name="date"/> the way the
    /// calendar page's play button does once that day is picked, and steps until the level is in
    /// play and the board has settled. False as <see cref="EnterPlay"/> is, and when the day has
    /// no puzzle.
    /// </summary>
    public bool EnterDailyPlay(DateTime date, double maxSeconds = 10)
    {
        if (!StepUntil(() => GameManager.CurrentState == GameState.Home, maxSeconds))
        {
            return false;
        }

        var play = Game.Interface.Daily.PlayButton;
        play.UpdateDate(date);
        play.GetComponent<Button>()?.Click();
        return WaitUntilInPlay(maxSeconds);
    }

    private bool WaitUntilInPlay(double maxSeconds)
    {
        // Told by the event, so a level that enters play and ends within one frame still counts.
        var entered = GameManager.CurrentState == GameState.InGame;
        void OnStateChanged(GameState state) => entered |= state == GameState.InGame;
        GameManager.GameStateChanged += OnStateChanged;
        try
        {
            StepUntil(() => entered && (GameManager.CurrentState != GameState.InGame || IsAtRest), maxSeconds);
        }
        finally
        {
            GameManager.GameStateChanged -= OnStateChanged;
        }

        if (GameManager.CurrentState == GameState.InGame)
        {
            CloseOverlays(maxSeconds);
        }

        return GameManager.CurrentState == GameState.InGame && IsAtRest;
    }

    /// <summary>
    /// The button that closes what covers the board now (a page of the "How to play" menu, the
    /// hard-level announcer), or null when nothing does.
    /// </summary>
    public Button? OverlayButton()
    {
        var menu = Game.Interface.InformationMenu;
        if (menu.IsOpen && menu.CurrentPage is { } page)
        {
            return page.button;
        }

        var announcer = Game.Interface.HardLevelAnnouncer;
        return announcer.IsOpen ? announcer.closeButton : null;
    }

    /// <summary>An overlay is open, opening or closing: it may keep taps from the board.</summary>
    public bool IsCovered =>
        Game.Interface.InformationMenu.IsOpen || Game.Interface.HardLevelAnnouncer.IsOpen || Game.Interface.HardLevelAnnouncer.Visible;

    /// <summary>
    /// Taps through every overlay that covers the board, as a player who has read them would,
    /// each button once it takes input. False when one is still open after <paramref name="maxSeconds"/>.
    /// </summary>
    public bool CloseOverlays(double maxSeconds = 10)
    {
        var end = World.Time.Time + maxSeconds;
        while (OverlayButton() is { } button)
        {
            if (World.Time.Time >= end || !StepUntil(() => OverlayButton() != button || (button.IsInteractableInHierarchy && button.IsDrawn), end - World.Time.Time))
            {
                return false;
            }

            if (OverlayButton() == button)
            {
                TapButton(button);
                StepUntil(() => !World.Input.HasPendingTaps, 1.0);
            }
        }

        return StepUntil(() => !IsCovered && IsAtRest, Math.Max(0, end - World.Time.Time));
    }

    private Button? CurrentPageButton() => GameManager.CurrentState switch
    {
        GameState.Home => Game.Interface.PlayButton,
        GameState.EndWin => Game.Interface.NextLevelButton,
        GameState.EndLose => Game.Interface.TryAgainButton,
        _ => null,
    };

    private bool PageButtonReady() =>
        CurrentPageButton() is not { } button || (button.IsInteractableInHierarchy && button.IsDrawn);
}
