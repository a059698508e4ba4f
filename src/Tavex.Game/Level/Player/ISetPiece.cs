namespace Tavex.Game.Level.Player;

/// <summary>A course set piece (a breakable or hinged door, a barrel, an elevator stop). Its "Obstacle" solids
/// are the piece's own parts, which it handles itself: not the simple rig's obstacles to jump or slide, so the
/// course look does not dress them as such.</summary>
public interface ISetPiece;
