using System.Numerics;

namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="Cell.OnPlayFxParticleMatch"/>: where a cell is destroyed, and whether in a big match.</summary>
public delegate void PlayFxParticleMatch(Vector3 pos, bool sMatch);
