namespace PocketArcade.Crystal.Character;

/// <summary>Told after each jump; subscribers run in the order they were added.</summary>
public delegate void JumpDelegate();
