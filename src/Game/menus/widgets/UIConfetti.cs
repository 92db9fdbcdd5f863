/*
 * Play builds the strips on first use, gives each a random launch and resets the shared age, which
 * alone decides whether a burst is running. OnUpdate then advances age and moves the strips, and
 * Place copies their state to the rects and images. Once age reaches the lifetime, Stop hides the
 * strips, which stay in the list for the next Play.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// A burst of paper confetti over a panel: small coloured strips shoot up from the centre, tumble
/// and flutter down while they fade. It runs on real time, so a slowed or paused game still celebrates.
/// </summary>
public class UIConfetti : Behaviour
{
    static readonly Color[] Colours =
    [
        MenuPalette.Yellow, MenuPalette.Green, MenuPalette.Blue, MenuPalette.Orange, MenuPalette.Red, MenuPalette.Purple, Color.White,
    ];

    public int pieceCount = 70;
    public float lifetime = 2.6f;
    public float gravity = 1400f;

    readonly List<Piece> pieces = [];
    /// <summary>
    /// The fixed seed gives each instance the same sequence; successive bursts differ because they
    /// draw further along it.
    /// </summary>
    readonly Random random = new(7);
    /// <summary>
    /// Starts past any ordinary lifetime, so nothing plays before the first Play.
    /// </summary>
    float age = float.MaxValue;

    sealed class Piece(RectTransform rect, Image image)
    {
        public readonly RectTransform Rect = rect;
        public readonly Image Image = image;
        public Vector2 Position, Velocity;
        public float Spin, Angle, Flutter;
    }

    public bool IsPlaying => age < lifetime;

    public void Play()
    {
        // Strips are built only while the list is empty, so a later change of pieceCount has no
        // effect.
        if (pieces.Count == 0) CreatePieces();
        age = 0f;
        foreach (var piece in pieces)
        {
            // Between 27 and 153 degrees, so every strip starts upwards, fanned around the
            // vertical.
            float angle = MathX.Lerp(MathF.PI * 0.15f, MathF.PI * 0.85f, (float)random.NextDouble());
            float speed = MathX.Lerp(700f, 1500f, (float)random.NextDouble());
            piece.Position = new Vector2(MathX.Lerp(-60f, 60f, (float)random.NextDouble()), 0f);
            piece.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            piece.Spin = MathX.Lerp(-720f, 720f, (float)random.NextDouble());
            piece.Angle = (float)random.NextDouble() * 360f;
            piece.Flutter = (float)random.NextDouble() * MathF.Tau;
            piece.Image.Color = Colours[random.Next(Colours.Length)];
            piece.Rect.SceneObject.SetActive(true);
        }
        // Poses the strips at once, so none shows its previous position or rotation until the next
        // update.
        Place();
    }

    public void Stop()
    {
        age = float.MaxValue;
        foreach (var piece in pieces) piece.Rect.SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying) return;
        // A long frame counts as at most 0.05 s, which avoids a big jump but stretches the burst
        // beyond its lifetime in real time.
        float dt = Math.Min(Time.UnscaledDeltaTime, 0.05f);
        age += dt;
        if (!IsPlaying)
        {
            Stop();
            return;
        }
        foreach (var piece in pieces)
        {
            // Paper: falls at most at a slow flutter speed, so the burst hangs in the air a moment.
            piece.Velocity.Y = Math.Max(piece.Velocity.Y - gravity * dt, -380f);
            // Sideways drag; at the longest step the factor is 0.94, so it cannot reverse the
            // direction.
            piece.Velocity.X *= 1f - 1.2f * dt;
            piece.Position += piece.Velocity * dt;
            piece.Angle += piece.Spin * dt;
        }
        Place();
    }

    void Place()
    {
        // Opaque until the last 0.6 s: with a lifetime of 2.6, age 2.3 gives 0.3 / 0.6 = 0.5.
        float fade = Math.Clamp((lifetime - age) / 0.6f, 0f, 1f);
        foreach (var piece in pieces)
        {
            piece.Rect.AnchoredPosition = piece.Position;
            piece.Rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, piece.Angle * MathF.PI / 180f);
            // The strip turning over in the air shows its narrow edge now and then.
            float turn = MathF.Abs(MathF.Cos(age * 9f + piece.Flutter));
            // Height varies between a quarter and full, never reaching zero.
            piece.Rect.Transform.LocalScale = new Vector3(1f, 0.25f + 0.75f * turn, 1f);
            piece.Image.Color = piece.Image.Color.WithAlpha(fade);
        }
    }

    void CreatePieces()
    {
        var parent = SceneObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException("Confetti needs a rect to burst from.");
        for (int i = 0; i < pieceCount; i++)
        {
            var size = new Vector2(MathX.Lerp(14f, 24f, (float)random.NextDouble()), MathX.Lerp(26f, 40f, (float)random.NextDouble()));
            var image = MenuKit.Panel("Confetti" + i, parent, new Vector2(0.5f), Vector2.Zero, size, Color.White, radius: 4);
            image.RaycastTarget = false;
            pieces.Add(new Piece(image.RectTransform, image));
            image.SceneObject.SetActive(false);
        }
    }
}
