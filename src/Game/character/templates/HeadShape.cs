namespace Zorvek.Character;

public enum HeadShape
{
    /// <summary>A rounded human head with ears and a nose.</summary>
    Round,
    /// <summary>A square-edged box with glowing eyes and a grille mouth.</summary>
    Box,
    /// <summary>A wide round head with a pale face, a muzzle and a heavy brow.</summary>
    Chimp,
}
