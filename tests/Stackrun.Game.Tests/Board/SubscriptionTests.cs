/*
 * Checks which events the board's components listen to, and that disabling a component removes its
 * handlers and enabling it puts them back. The test builds a board, picks the component by name
 * and reads the delegates behind the events through reflection, comparing them with the expected
 * list before, during and after the disabled state.
 */
using System.Reflection;
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Game.Board;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

public sealed class SubscriptionTests : StaticsFixture
{
    /// <summary>
    /// The order here is the order in which HandlersOf reports, so moving a row also changes the
    /// order needed in Listeners. An event missing from this table is not checked at all.
    /// </summary>
    private static readonly (Type Owner, string Event)[] Events =
    [
        (typeof(StockContainer), nameof(StockContainer.OnHaveClearCell)),
        (typeof(StockContainer), nameof(StockContainer.OnHaveMoveCell)),
        (typeof(StockContainer), nameof(StockContainer.OnCellCantMove)),
        (typeof(StockContainer), nameof(StockContainer.OnHaveClearStock)),
        (typeof(StockContainer), nameof(StockContainer.OnTooManyCells)),
        (typeof(StockManager), nameof(StockManager.OnEndTurn)),
        (typeof(StockManager), nameof(StockManager.OnContainerIsClear)),
        (typeof(StockManager), nameof(StockManager.OnSceneInit)),
        (typeof(Cell), nameof(Cell.OnPlayFxParticleMatch)),
        (typeof(LevelManager), nameof(LevelManager.OnLoadLevelData)),
        (typeof(InputState), nameof(InputState.FingerTap)),
    ];

    /// <summary>
    /// Entries for the same event stand in raise order: StockManager's CheckWin has to run before
    /// HaveClearCell, and swapping the two subscriptions fails the test.
    /// </summary>
    public static TheoryData<string, string[]> Listeners => new()
    {
        {
            nameof(StockManager),
            [
                "OnHaveClearCell CheckWin", "OnHaveClearCell HaveClearCell", "OnHaveMoveCell HaveMoveCell",
                "OnCellCantMove CantMove", "OnHaveClearStock HaveClearStock", "OnLoadLevelData OnLoadLevelData",
            ]
        },
        {
            nameof(PlayerController),
            [
                "OnHaveMoveCell CanMove", "OnCellCantMove CanMove", "OnEndTurn CanMove", "OnLoadLevelData LoadLevel",
                "FingerTap OnFingerTap",
            ]
        },
        { nameof(CameraController), ["OnSceneInit OnSceneInit"] },
        { nameof(EffectManager), ["OnContainerIsClear OnPlayFxContainerClearParticle", "OnPlayFxParticleMatch OnPlayFxMatchParticle"] },
    };

    [Theory]
    [MemberData(nameof(Listeners))]
    public void A_board_component_listens_while_enabled_and_not_at_all_while_disabled(string component, string[] handlers)
    {
        var scene = new BoardWorld(BoardWorld.Level());
        Component listener = component switch
        {
            nameof(StockManager) => scene.Manager,
            nameof(PlayerController) => scene.Board.PlayerController,
            nameof(CameraController) => scene.Board.CameraController,
            _ => scene.Board.EffectManager,
        };

        Assert.Equal(handlers, HandlersOf(listener, scene.World));
        listener.Enabled = false;
        Assert.Empty(HandlersOf(listener, scene.World));
        listener.Enabled = true;
        // Comparing whole lists also catches a handler that was added twice or came back in
        // another order.
        Assert.Equal(handlers, HandlersOf(listener, scene.World));
    }

    /// <summary>"Event Handler" for every registration of <paramref name="listener"/>, events in table order, each in raise order.</summary>
    private static List<string> HandlersOf(Component listener, World world)
    {
        var found = new List<string>();
        foreach (var (owner, name) in Events)
        {
            // An event declared without its own accessors keeps its delegate in a private field of
            // the same name. One with custom add and remove would give null here and fail on the
            // next line.
            var field = owner.GetField(name, BindingFlags.Static | BindingFlags.Instance | BindingFlags.NonPublic)!;
            // Static events need no instance; for an instance event such as FingerTap, the world's
            // input object is read. The delegate is null while nobody listens, which the loop
            // treats as an empty list.
            var handlers = field.GetValue(field.IsStatic ? null : world.Input) as Delegate;
            foreach (var handler in handlers?.GetInvocationList() ?? [])
            {
                // Other components listen to the same events, so only handlers bound to this very
                // object count; a static handler has no target and is left out.
                if (handler.Target == listener)
                {
                    found.Add($"{name} {handler.Method.Name}");
                }
            }
        }

        return found;
    }
}
