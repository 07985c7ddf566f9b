namespace Duskhollow.Game.Level;

/// <summary>A level chosen for this run from outside the game (the command line), kept with <c>runtime.App.Set(...)</c>.</summary>
public sealed record LevelOverride(int Level);
