using Stackrun.Game.Board;

namespace Stackrun.Game.Assists;

/// <summary>
/// Stored moves <see cref="First"/> to <see cref="First"/> + <see cref="Count"/> - 1 form one
/// step: every move after the first was made while the one before it still travelled. No replay
/// from rest lands them where they landed, so the board they came to rest on is kept with them;
/// null when the game closed before it came to rest.
/// </summary>
internal sealed record JoinedMoves(int First, int Count, BoardSnapshot? After);
