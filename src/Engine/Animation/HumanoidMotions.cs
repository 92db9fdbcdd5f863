/*
 * Builds humanoid animation clips in code from chains of ClipBuilder calls. Build finds a clip's
 * method by name and runs it, so each call makes a new clip. Base poses such as Relaxed are copied
 * into a key before the key's own changes run, so Base has to be called before Key, and a bone
 * that a key leaves out returns to the base rather than keeping the previous key's angle. Seated,
 * HandsOnWheel and ArmsUp are pose pieces shared between clips. Angles are in degrees, and a
 * left-right mirrored pose keeps x and negates y and z.
 */
namespace Engine.Animation;

/// <summary>
/// The bone motion of every shared humanoid clip, written as key poses. Signs follow the skeleton's axes:
/// a negative x on a leg or a hanging arm swings it forward, a positive x on a knee bends it, +z lowers
/// the left arm from the T-pose and -z the right one, and +y bends the left elbow forward (-y the right).
/// </summary>
public static class HumanoidMotions
{
    /// <summary>
    /// Lookup is case-sensitive, and each key repeats the name its method gives to ClipBuilder, so
    /// the two must be changed together. A new motion can be reached through Build and Names only
    /// once it is listed here.
    /// </summary>
    static readonly IReadOnlyDictionary<string, Func<AnimationClip>> Builders = new Dictionary<string, Func<AnimationClip>>(StringComparer.Ordinal)
    {
        ["T-Pose"] = TPose,
        ["Idle"] = Idle,
        ["Walk"] = Walk,
        ["Run"] = Run,
        ["FallFlail"] = FallFlail,
        ["FallWrithe"] = FallWrithe,
        ["GetIn"] = GetIn,
        ["GetOut"] = GetOut,
        ["YmcaDance"] = YmcaDance,
        ["Victory"] = Victory,
        ["SnakeHipHopDance"] = SnakeHipHopDance,
        ["ChickenDance"] = ChickenDance,
        ["Happy"] = Happy,
        ["Excited"] = Excited,
        ["Clapping"] = Clapping,
        ["Cheering"] = Cheering,
        ["GarageIdle"] = GarageIdle,
    };

    public static IEnumerable<string> Names => Builders.Keys;

    /// <summary>A new clip of that name, or null when no motion of that name is coded.</summary>
    public static AnimationClip? Build(string clip) => Builders.TryGetValue(clip, out var build) ? build() : null;

    /// <summary>
    /// The zeros matter: ClipBuilder writes curve keys only for bones present in a pose, so naming
    /// a bone here gives it a key at every key time. The neck and hands are not set. An angle of 76
    /// leaves the arms 14 degrees short of hanging straight down.
    /// </summary>
    static void Relaxed(KeyPose p) => p
        .Bone(HumanBone.LeftUpperArm, 0, 0, 76).Bone(HumanBone.RightUpperArm, 0, 0, -76)
        .Bone(HumanBone.LeftLowerArm, 0, 12, 0).Bone(HumanBone.RightLowerArm, 0, -12, 0)
        .Bone(HumanBone.Spine, 0, 0, 0).Bone(HumanBone.Chest, 0, 0, 0).Bone(HumanBone.Head, 0, 0, 0)
        .Bone(HumanBone.LeftUpperLeg, 0, 0, 0).Bone(HumanBone.RightUpperLeg, 0, 0, 0)
        .Bone(HumanBone.LeftLowerLeg, 0, 0, 0).Bone(HumanBone.RightLowerLeg, 0, 0, 0)
        .Bone(HumanBone.LeftFoot, 0, 0, 0).Bone(HumanBone.RightFoot, 0, 0, 0)
        .Bone(HumanBone.Hips, 0, 0, 0).Hips(0, 0, 0);

    /// <summary>
    /// A single key that sets nothing, with no base pose, lasting a thirtieth of a second.
    /// </summary>
    public static AnimationClip TPose() => new ClipBuilder("T-Pose", 1f / 30f, false).Key(0f, _ => { }).Build();

    /// <summary>
    /// One slow breath: the peak at 1.5 s is half the length, and the first key repeated at 3 s
    /// makes the fall as long as the rise. The arms lift by two degrees, from 76 to 74 on the left.
    /// </summary>
    public static AnimationClip Idle() => new ClipBuilder("Idle", 3f, true).Base(Relaxed)
        .Key(0f, p => p.Bone(HumanBone.Chest, 0, 0, 0).Hips(0, 0, 0))
        .Key(1.5f, p => p.Bone(HumanBone.Chest, -3, 0, 0).Bone(HumanBone.Head, 2, 0, 0)
            .Add(HumanBone.LeftUpperArm, 0, 0, -2).Add(HumanBone.RightUpperArm, 0, 0, 2).Hips(0, 0.006f, 0))
        .Build();

    /// <summary>Contact with the left foot forward at 0, passing at a quarter; the second half mirrors the first.</summary>
    static ClipBuilder Gait(string name, float length, float stride, float knee, float arm, float elbow, float lean, float bob) =>
        new ClipBuilder(name, length, true).Base(p =>
        {
            // Relaxed has to run first, because the Add calls here and in the keys build on its
            // arm angles. MirrorKey finds its source by the exact float time and throws if no key
            // is there, which is why the mirrored keys below reuse the same time expressions.
            Relaxed(p);
            // Walk's elbow of 10 on top of Relaxed's 12 gives a bend of 22 degrees; Run's 75 gives
            // 87.
            p.Bone(HumanBone.Spine, lean, 0, 0).Add(HumanBone.LeftLowerArm, 0, elbow, 0).Add(HumanBone.RightLowerArm, 0, -elbow, 0);
        })
        .Key(0f, p => p
            .Bone(HumanBone.LeftUpperLeg, -stride, 0, 0).Bone(HumanBone.LeftLowerLeg, 5, 0, 0).Bone(HumanBone.LeftFoot, -10, 0, 0)
            .Bone(HumanBone.RightUpperLeg, stride * 0.8f, 0, 0).Bone(HumanBone.RightLowerLeg, knee * 0.4f, 0, 0).Bone(HumanBone.RightFoot, 15, 0, 0)
            .Add(HumanBone.LeftUpperArm, arm, 0, 0).Add(HumanBone.RightUpperArm, -arm, 0, 0)
            .Bone(HumanBone.Hips, 0, 6, 0).Bone(HumanBone.Chest, 0, -8, 0).Hips(0, -bob, 0))
        .Key(length / 4f, p => p
            .Bone(HumanBone.LeftUpperLeg, 0, 0, 0).Bone(HumanBone.LeftLowerLeg, 5, 0, 0)
            .Bone(HumanBone.RightUpperLeg, -stride * 0.5f, 0, 0).Bone(HumanBone.RightLowerLeg, knee, 0, 0).Bone(HumanBone.RightFoot, 5, 0, 0)
            .Hips(0, bob, 0))
        .MirrorKey(length / 2f, 0f)
        .MirrorKey(length * 3f / 4f, length / 4f);

    /// <summary>
    /// Keys fall at 0, 0.25, 0.5 and 0.75 s, and the first is repeated at 1 s. At contact the left
    /// thigh is at -30 and the right at 30 * 0.8 = 24, while each arm swings against the leg on its
    /// side. The hips go from -0.03 to 0.03 twice per cycle, once per step.
    /// </summary>
    public static AnimationClip Walk() => Gait("Walk", 1f, 30f, 60f, 22f, 10f, 3f, 0.03f).Build();

    /// <summary>
    /// The same four keys squeezed into 0.7 s, 0.175 s apart; the trailing knee goes from 100 * 0.4
    /// = 40 at contact to 100 in passing.
    /// </summary>
    public static AnimationClip Run() => Gait("Run", 0.7f, 45f, 100f, 45f, 75f, 12f, 0.06f).Build();

    /// <summary>
    /// The arms work against each other: at 0.2 s the left has x -80 and the right 70, and at 0.6 s
    /// these swap. Knees that a key does not mention straighten again, so the kicks alternate
    /// between the legs.
    /// </summary>
    public static AnimationClip FallFlail() => new ClipBuilder("FallFlail", 0.8f, true).Base(Relaxed)
        .Key(0f, p => p.Bone(HumanBone.LeftUpperArm, 0, 0, -60).Bone(HumanBone.RightUpperArm, 0, 0, 20)
            .Bone(HumanBone.LeftUpperLeg, -30, 0, 0).Bone(HumanBone.RightUpperLeg, 10, 0, 0).Bone(HumanBone.LeftLowerLeg, 40, 0, 0).Bone(HumanBone.Head, -15, 0, 0))
        .Key(0.2f, p => p.Bone(HumanBone.LeftUpperArm, -80, 0, 10).Bone(HumanBone.RightUpperArm, 70, 0, -10)
            .Bone(HumanBone.LeftUpperLeg, 0, 0, 0).Bone(HumanBone.RightUpperLeg, -25, 0, 0).Bone(HumanBone.RightLowerLeg, 50, 0, 0))
        .Key(0.4f, p => p.Bone(HumanBone.LeftUpperArm, 0, 0, 20).Bone(HumanBone.RightUpperArm, 0, 0, -60)
            .Bone(HumanBone.LeftUpperLeg, 10, 0, 0).Bone(HumanBone.RightUpperLeg, -30, 0, 0).Bone(HumanBone.RightLowerLeg, 40, 0, 0).Bone(HumanBone.Head, -15, 0, 0))
        .Key(0.6f, p => p.Bone(HumanBone.LeftUpperArm, 70, 0, 10).Bone(HumanBone.RightUpperArm, -80, 0, -10)
            .Bone(HumanBone.LeftUpperLeg, -25, 0, 0).Bone(HumanBone.LeftLowerLeg, 50, 0, 0).Bone(HumanBone.RightUpperLeg, 0, 0, 0))
        .Build();

    /// <summary>
    /// Stays curled up throughout, because the base holds the tuck and the two keys only rock it.
    /// The hips roll from -12 to 12 while the spine twists from 10 to -10, and the left thigh opens
    /// from -70 to -55 as the right closes from -60 to -70.
    /// </summary>
    public static AnimationClip FallWrithe() => new ClipBuilder("FallWrithe", 1.5f, true).Base(p =>
        {
            Relaxed(p);
            p.Bone(HumanBone.Spine, 25, 0, 0).Bone(HumanBone.Chest, 15, 0, 0).Bone(HumanBone.Head, 20, 0, 0)
                .Bone(HumanBone.LeftUpperLeg, -70, 0, 0).Bone(HumanBone.RightUpperLeg, -60, 0, 0)
                .Bone(HumanBone.LeftLowerLeg, 100, 0, 0).Bone(HumanBone.RightLowerLeg, 90, 0, 0)
                .Bone(HumanBone.LeftUpperArm, -50, 30, 60).Bone(HumanBone.RightUpperArm, -50, -30, -60)
                .Bone(HumanBone.LeftLowerArm, 0, 110, 0).Bone(HumanBone.RightLowerArm, 0, -110, 0);
        })
        .Key(0f, p => p.Bone(HumanBone.Hips, 0, 0, -12).Add(HumanBone.Spine, 0, 10, 0))
        .Key(0.75f, p => p.Bone(HumanBone.Hips, 0, 0, 12).Add(HumanBone.Spine, 0, -10, 0).Add(HumanBone.LeftUpperLeg, 15, 0, 0).Add(HumanBone.RightUpperLeg, -10, 0, 0))
        .Build();

    /// <summary>
    /// The hips offset carries the body from the standing spot to the seat: 0.45 to the actor's
    /// right and down from 0.95 to 0.53. GetIn ends and GetOut starts on this pose with
    /// HandsOnWheel, so changing it here keeps the two clips joined. Arms are left alone for the
    /// caller to pose.
    /// </summary>
    static void Seated(KeyPose p) => p
        .Bone(HumanBone.LeftUpperLeg, -88, 0, -4).Bone(HumanBone.RightUpperLeg, -88, 0, 4)
        .Bone(HumanBone.LeftLowerLeg, 80, 0, 0).Bone(HumanBone.RightLowerLeg, 80, 0, 0)
        .Bone(HumanBone.Spine, -8, 0, 0).Hips(0.45f, -0.42f, 0.15f);

    /// <summary>
    /// Touches arm bones only, so it can be laid over Seated without disturbing the legs or the
    /// hips offset.
    /// </summary>
    static void HandsOnWheel(KeyPose p) => p
        .Bone(HumanBone.LeftUpperArm, -55, 0, 55).Bone(HumanBone.RightUpperArm, -55, 0, -55)
        .Bone(HumanBone.LeftLowerArm, 0, 45, 0).Bone(HumanBone.RightLowerArm, 0, -45, 0);

    /// <summary>Step to the door, open it with the left hand, turn in, sit, pull the door shut, take the wheel; holds at the end.</summary>
    public static AnimationClip GetIn() => new ClipBuilder("GetIn", 3.2f, false).Base(Relaxed)
        .Key(0f, _ => { })
        .Key(0.3f, p => p.Bone(HumanBone.LeftUpperArm, -35, 25, 45).Bone(HumanBone.LeftLowerArm, 0, 25, 0).Bone(HumanBone.Chest, 0, -10, 0)
            .Bone(HumanBone.LeftUpperLeg, -10, 0, 0).Hips(0.05f, 0, 0.05f))
        .Key(0.95f, p => p.Bone(HumanBone.LeftUpperArm, -10, -30, 40).Bone(HumanBone.LeftLowerArm, 0, 10, 0).Bone(HumanBone.Chest, 0, 10, 0)
            .Hips(-0.05f, 0, -0.1f))
        .Key(1.4f, p => p.Bone(HumanBone.Spine, 15, 0, -10).Bone(HumanBone.RightUpperLeg, -60, 0, 10).Bone(HumanBone.RightLowerLeg, 70, 0, 0)
            .Bone(HumanBone.LeftUpperLeg, -30, 0, 0).Bone(HumanBone.LeftLowerLeg, 40, 0, 0).Hips(0.25f, -0.2f, 0.05f))
        .Key(1.8f, Seated)
        .Key(2.1f, p => { Seated(p); p.Bone(HumanBone.LeftUpperArm, -20, -35, 35).Bone(HumanBone.LeftLowerArm, 0, 20, 0).Bone(HumanBone.Chest, 0, -15, 5); })
        .Key(2.45f, p => { Seated(p); p.Bone(HumanBone.LeftUpperArm, -30, 10, 60).Bone(HumanBone.LeftLowerArm, 0, 40, 0); })
        .Key(2.8f, p => { Seated(p); HandsOnWheel(p); })
        .Key(3.2f, p => { Seated(p); HandsOnWheel(p); })
        .Build();

    /// <summary>From the seat: let go of the wheel, open the door, step out and stand, close the door.</summary>
    public static AnimationClip GetOut() => new ClipBuilder("GetOut", 3f, false).Base(Relaxed)
        .Key(0f, p => { Seated(p); HandsOnWheel(p); })
        .Key(0.4f, p => { Seated(p); p.Bone(HumanBone.LeftUpperArm, -30, 10, 60).Bone(HumanBone.LeftLowerArm, 0, 40, 0); })
        .Key(1.0f, p => { Seated(p); p.Bone(HumanBone.LeftUpperArm, -10, -35, 40).Bone(HumanBone.Chest, 0, 12, 0); })
        .Key(1.5f, p => p.Bone(HumanBone.Spine, 15, 0, 10).Bone(HumanBone.LeftUpperLeg, -50, 0, -10).Bone(HumanBone.LeftLowerLeg, 60, 0, 0)
            .Bone(HumanBone.RightUpperLeg, -30, 0, 0).Bone(HumanBone.RightLowerLeg, 40, 0, 0).Hips(0.2f, -0.2f, 0.05f))
        .Key(2.0f, p => p.Hips(0, 0, 0))
        .Key(2.2f, p => p.Bone(HumanBone.LeftUpperArm, -30, 30, 45).Bone(HumanBone.Chest, 0, -12, 0))
        .Key(2.8f, _ => { })
        .Build();

    /// <summary>
    /// Takes degrees above the horizontal: 60 becomes z -60 on the left and 60 on the right. It
    /// also straightens the elbows, so forearm angles have to be set after this call.
    /// </summary>
    static void ArmsUp(KeyPose p, float left, float right) =>
        p.Bone(HumanBone.LeftUpperArm, 0, 0, -left).Bone(HumanBone.RightUpperArm, 0, 0, right)
            .Bone(HumanBone.LeftLowerArm, 0, 0, 0).Bone(HumanBone.RightLowerArm, 0, 0, 0);

    /// <summary>Y, M, C and A spelled by the arms, 0.6 s each, with a knee bounce on every letter.</summary>
    public static AnimationClip YmcaDance()
    {
        var b = new ClipBuilder("YmcaDance", 2.4f, true).Base(Relaxed);
        void Letter(float t, Action<KeyPose> arms)
        {
            // Each letter gets two keys with the same arms: a dip here and a rise 0.35 s later.
            // That holds the letter and leaves 0.25 s to move to the next one.
            b.Key(t, p => { arms(p); p.Hips(0, -0.04f, 0).Bone(HumanBone.LeftLowerLeg, 15, 0, 0).Bone(HumanBone.RightLowerLeg, 15, 0, 0).Bone(HumanBone.LeftUpperLeg, -8, 0, 0).Bone(HumanBone.RightUpperLeg, -8, 0, 0); });
            b.Key(t + 0.35f, p => { arms(p); p.Hips(0, 0.01f, 0); });
        }
        Letter(0f, p => ArmsUp(p, 60, 60));
        // M: the z angles add up along the arm, so 55 + 110 = 165 degrees folds the forearms back
        // in toward the head.
        Letter(0.6f, p => { ArmsUp(p, 55, 55); p.Bone(HumanBone.LeftLowerArm, 0, 0, -110).Bone(HumanBone.RightLowerArm, 0, 0, 110).Bone(HumanBone.Head, 10, 0, 0); });
        // C: deliberately lopsided, with y of the same sign on both arms where a mirrored pose
        // would have opposite signs. It sets all four arm bones itself, so ArmsUp is not needed.
        Letter(1.2f, p => { p.Bone(HumanBone.LeftUpperArm, 0, 30, -35).Bone(HumanBone.RightUpperArm, 0, 30, 20).Bone(HumanBone.LeftLowerArm, 0, 40, 0).Bone(HumanBone.RightLowerArm, 0, 40, 0).Bone(HumanBone.Chest, 0, 0, 8); });
        // A: 80 + 25 = 105 degrees tips the forearms 15 past vertical, closing them above the
        // head.
        Letter(1.8f, p => { ArmsUp(p, 80, 80); p.Bone(HumanBone.LeftLowerArm, 0, 0, -25).Bone(HumanBone.RightLowerArm, 0, 0, 25); });
        return b.Build();
    }

    /// <summary>
    /// The right arm punches in the first 0.8 s and the left repeats it in the second half. The
    /// raised arm goes from 70 + 60 = 130 degrees, bent over the head, to 85 + 5 = 90, straight up,
    /// while the idle arm drops back to Relaxed.
    /// </summary>
    public static AnimationClip Victory() => new ClipBuilder("Victory", 1.6f, true).Base(Relaxed)
        .Key(0f, p => p.Bone(HumanBone.RightUpperArm, 0, 0, 70).Bone(HumanBone.RightLowerArm, 0, 0, 60).Hips(0, 0.02f, 0).Bone(HumanBone.Head, -10, 0, 0))
        .Key(0.25f, p => p.Bone(HumanBone.RightUpperArm, 0, 0, 85).Bone(HumanBone.RightLowerArm, 0, 0, 5).Hips(0, -0.04f, 0)
            .Bone(HumanBone.LeftLowerLeg, 15, 0, 0).Bone(HumanBone.RightLowerLeg, 15, 0, 0))
        .Key(0.8f, p => p.Bone(HumanBone.LeftUpperArm, 0, 0, -70).Bone(HumanBone.LeftLowerArm, 0, 0, -60).Hips(0, 0.02f, 0).Bone(HumanBone.Head, -10, 0, 0))
        .Key(1.05f, p => p.Bone(HumanBone.LeftUpperArm, 0, 0, -85).Bone(HumanBone.LeftLowerArm, 0, 0, -5).Hips(0, -0.04f, 0)
            .Bone(HumanBone.LeftLowerLeg, 15, 0, 0).Bone(HumanBone.RightLowerLeg, 15, 0, 0))
        .Build();

    /// <summary>Hips sway while a wave ripples along the arms from shoulder to hand.</summary>
    public static AnimationClip SnakeHipHopDance()
    {
        var b = new ClipBuilder("SnakeHipHopDance", 2f, true).Base(p =>
        {
            Relaxed(p);
            // Replaces Relaxed's hanging arms with nearly level ones; the wave below is added to
            // these 10 degrees.
            p.Bone(HumanBone.LeftUpperArm, 0, 0, 10).Bone(HumanBone.RightUpperArm, 0, 0, -10)
                .Bone(HumanBone.LeftLowerLeg, 12, 0, 0).Bone(HumanBone.RightLowerLeg, 12, 0, 0).Bone(HumanBone.LeftUpperLeg, -6, 0, 0).Bone(HumanBone.RightUpperLeg, -6, 0, 0);
        });
        // Eight keys 45 degrees of phase apart cover one full sine over 2 s. A ninth would equal
        // the first, which ClipBuilder repeats at the end, so the loop closes without a jump.
        for (int i = 0; i < 8; i++)
        {
            float t = i * 0.25f;
            float phase = i * MathF.PI / 4f;
            // Lag is in radians and the phase advances by pi per second, so the left hand's 1.8
            // makes it follow its shoulder by about 0.57 s. The growing lags are what make the
            // wave travel.
            float Wave(float lag) => 25f * MathF.Sin(phase - lag);
            // The chest's -10 outweighs the hips' 8, so the upper body tilts only 2 degrees the
            // other way at the peak. Hands use Bone since the base gives them no angle to add to.
            b.Key(t, p => p
                .Bone(HumanBone.Hips, 0, 0, 8f * MathF.Sin(phase)).Bone(HumanBone.Chest, 0, 0, -10f * MathF.Sin(phase))
                .Hips(0.05f * MathF.Sin(phase), -0.03f, 0)
                .Add(HumanBone.LeftUpperArm, 0, 0, Wave(0f)).Add(HumanBone.LeftLowerArm, 0, 0, Wave(0.9f)).Bone(HumanBone.LeftHand, 0, 0, Wave(1.8f))
                .Add(HumanBone.RightUpperArm, 0, 0, Wave(1.8f)).Add(HumanBone.RightLowerArm, 0, 0, Wave(2.7f)).Bone(HumanBone.RightHand, 0, 0, Wave(3.6f)));
        }
        return b.Build();
    }

    public static AnimationClip ChickenDance() => new ClipBuilder("ChickenDance", 1.2f, true).Base(p =>
        {
            Relaxed(p);
            // Folded elbows turn the upper arms into wings, which flap between 70 and 30 every
            // 0.15 s up to 0.6 s. The key at 0.9 s names no arms, so they rest at Relaxed's 76
            // during the second squat.
            p.Bone(HumanBone.LeftLowerArm, 0, 130, 0).Bone(HumanBone.RightLowerArm, 0, -130, 0);
        })
        .Key(0f, p => p.Bone(HumanBone.LeftUpperArm, 0, 0, 70).Bone(HumanBone.RightUpperArm, 0, 0, -70).Bone(HumanBone.Head, 0, 0, 0).Hips(0, 0, 0))
        .Key(0.15f, p => p.Bone(HumanBone.LeftUpperArm, 0, 0, 30).Bone(HumanBone.RightUpperArm, 0, 0, -30))
        .Key(0.3f, p => p.Bone(HumanBone.LeftUpperArm, 0, 0, 70).Bone(HumanBone.RightUpperArm, 0, 0, -70).Bone(HumanBone.Head, 25, 0, 0)
            .Bone(HumanBone.LeftUpperLeg, -20, 0, 0).Bone(HumanBone.RightUpperLeg, -20, 0, 0).Bone(HumanBone.LeftLowerLeg, 40, 0, 0).Bone(HumanBone.RightLowerLeg, 40, 0, 0).Hips(0, -0.08f, 0))
        .Key(0.45f, p => p.Bone(HumanBone.LeftUpperArm, 0, 0, 30).Bone(HumanBone.RightUpperArm, 0, 0, -30))
        .Key(0.6f, p => p.Bone(HumanBone.LeftUpperArm, 0, 0, 70).Bone(HumanBone.RightUpperArm, 0, 0, -70).Bone(HumanBone.Head, 0, 0, 0).Hips(0, 0, 0))
        .Key(0.9f, p => p.Bone(HumanBone.Head, 25, 0, 0).Bone(HumanBone.Hips, 0, 0, 6)
            .Bone(HumanBone.LeftUpperLeg, -20, 0, 0).Bone(HumanBone.RightUpperLeg, -20, 0, 0).Bone(HumanBone.LeftLowerLeg, 40, 0, 0).Bone(HumanBone.RightLowerLeg, 40, 0, 0).Hips(0, -0.08f, 0))
        .Build();

    /// <summary>
    /// Two hops per second: crouches at 0 and 0.5 s, peaks at 0.25 and 0.75 s, the second slightly
    /// lower. Arms swing back by 35 in the crouch and forward by 45 in the air, with the toes
    /// pointed down.
    /// </summary>
    public static AnimationClip Happy() => new ClipBuilder("Happy", 1f, true).Base(Relaxed)
        .Key(0f, p => p.Hips(0, -0.06f, 0).Bone(HumanBone.LeftLowerLeg, 30, 0, 0).Bone(HumanBone.RightLowerLeg, 30, 0, 0)
            .Bone(HumanBone.LeftUpperLeg, -15, 0, 0).Bone(HumanBone.RightUpperLeg, -15, 0, 0)
            .Add(HumanBone.LeftUpperArm, 35, 0, 0).Add(HumanBone.RightUpperArm, 35, 0, 0))
        .Key(0.25f, p => p.Hips(0, 0.12f, 0).Bone(HumanBone.LeftFoot, 25, 0, 0).Bone(HumanBone.RightFoot, 25, 0, 0)
            .Add(HumanBone.LeftUpperArm, -45, 0, -20).Add(HumanBone.RightUpperArm, -45, 0, 20).Bone(HumanBone.Head, -10, 0, 0))
        .Key(0.5f, p => p.Hips(0, -0.06f, 0).Bone(HumanBone.LeftLowerLeg, 30, 0, 0).Bone(HumanBone.RightLowerLeg, 30, 0, 0)
            .Bone(HumanBone.LeftUpperLeg, -15, 0, 0).Bone(HumanBone.RightUpperLeg, -15, 0, 0)
            .Add(HumanBone.LeftUpperArm, 35, 0, 0).Add(HumanBone.RightUpperArm, 35, 0, 0))
        .Key(0.75f, p => p.Hips(0, 0.1f, 0).Bone(HumanBone.LeftFoot, 25, 0, 0).Bone(HumanBone.RightFoot, 25, 0, 0)
            .Add(HumanBone.LeftUpperArm, -45, 0, -20).Add(HumanBone.RightUpperArm, -45, 0, 20).Bone(HumanBone.Head, -10, 0, 0))
        .Build();

    public static AnimationClip Excited()
    {
        var b = new ClipBuilder("Excited", 0.8f, true).Base(p =>
        {
            Relaxed(p);
            p.Bone(HumanBone.LeftUpperArm, -70, 0, 70).Bone(HumanBone.RightUpperArm, -70, 0, -70)
                .Bone(HumanBone.LeftLowerArm, 0, 60, 0).Bone(HumanBone.RightLowerArm, 0, -60, 0)
                .Bone(HumanBone.LeftFoot, 30, 0, 0).Bone(HumanBone.RightFoot, 30, 0, 0).Hips(0, 0.05f, 0);
        });
        // The count is even, so the last key has s = -1 and the repeated first key at 0.8 s
        // continues the alternation.
        for (int i = 0; i < 8; i++)
        {
            float s = i % 2 == 0 ? 1f : -1f;
            // Both arms get the same y sign, so they shake to one side together instead of opening
            // and closing. The head turns by -6 against the chest's 6, which keeps the face
            // roughly to the front.
            b.Key(i * 0.1f, p => p.Add(HumanBone.LeftUpperArm, 0, 18f * s, 0).Add(HumanBone.RightUpperArm, 0, 18f * s, 0)
                .Bone(HumanBone.Chest, 0, 6f * s, 0).Bone(HumanBone.Head, -8, -6f * s, 0).Hips(0, 0.05f + 0.015f * s, 0));
        }
        return b.Build();
    }

    public static AnimationClip Clapping()
    {
        var b = new ClipBuilder("Clapping", 1.2f, true).Base(p =>
        {
            Relaxed(p);
            p.Bone(HumanBone.LeftLowerArm, 0, 80, 0).Bone(HumanBone.RightLowerArm, 0, -80, 0);
        });
        // Only the upper arms' y separates the two poses: -25 on the left spreads the arms, and 5
        // in Clap brings them together.
        void Open(float t) => b.Key(t, p => p.Bone(HumanBone.LeftUpperArm, -50, -25, 70).Bone(HumanBone.RightUpperArm, -50, 25, -70).Bone(HumanBone.Head, 0, 0, 0));
        void Clap(float t) => b.Key(t, p => p.Bone(HumanBone.LeftUpperArm, -50, 5, 70).Bone(HumanBone.RightUpperArm, -50, -5, -70).Bone(HumanBone.Head, 12, 0, 0));
        // Claps at 0.3 and 0.6 s make a quick pair; the arms then stay open from 0.9 s to the
        // loop's end at 1.2 s, so the next pair starts 0.9 s after the last clap.
        Open(0f); Clap(0.3f); Open(0.45f); Clap(0.6f); Open(0.9f);
        return b.Build();
    }

    public static AnimationClip Cheering() => new ClipBuilder("Cheering", 2f, true).Base(p =>
        {
            Relaxed(p);
            // Has to follow Relaxed, whose hanging arms it replaces. The keys add the same z to
            // both arms, so they sway together: -15 gives -85 on the left and 55 on the right.
            ArmsUp(p, 70, 70);
            p.Bone(HumanBone.Head, -15, 0, 0);
        })
        .Key(0f, p => p.Add(HumanBone.LeftUpperArm, 0, 0, -15).Add(HumanBone.RightUpperArm, 0, 0, -15).Bone(HumanBone.Chest, 0, 0, 8).Hips(0, 0, 0))
        .Key(0.25f, p => p.Hips(0, 0.08f, 0).Bone(HumanBone.LeftFoot, 20, 0, 0).Bone(HumanBone.RightFoot, 20, 0, 0))
        .Key(0.5f, p => p.Add(HumanBone.LeftUpperArm, 0, 0, 15).Add(HumanBone.RightUpperArm, 0, 0, 15).Bone(HumanBone.Chest, 0, 0, -8).Hips(0, -0.03f, 0)
            .Bone(HumanBone.LeftLowerLeg, 20, 0, 0).Bone(HumanBone.RightLowerLeg, 20, 0, 0))
        .Key(1f, p => p.Add(HumanBone.LeftUpperArm, 0, 0, -15).Add(HumanBone.RightUpperArm, 0, 0, -15).Bone(HumanBone.Chest, 0, 0, 8).Hips(0, 0, 0))
        .Key(1.25f, p => p.Hips(0, 0.08f, 0).Bone(HumanBone.LeftFoot, 20, 0, 0).Bone(HumanBone.RightFoot, 20, 0, 0))
        .Key(1.5f, p => p.Add(HumanBone.LeftUpperArm, 0, 0, 15).Add(HumanBone.RightUpperArm, 0, 0, 15).Bone(HumanBone.Chest, 0, 0, -8).Hips(0, -0.03f, 0)
            .Bone(HumanBone.LeftLowerLeg, 20, 0, 0).Bone(HumanBone.RightLowerLeg, 20, 0, 0))
        .Build();

    /// <summary>
    /// Weight shifts to one side at 1 s and to the other at 3 s, with the signs flipped and the
    /// other knee bent. The chest's roll of -3 cancels the hips' 3, so the shoulders stay level
    /// while the head looks around.
    /// </summary>
    public static AnimationClip GarageIdle() => new ClipBuilder("GarageIdle", 4f, true).Base(Relaxed)
        .Key(0f, p => p.Hips(0, 0, 0).Bone(HumanBone.Hips, 0, 0, 0))
        .Key(1f, p => p.Hips(0.03f, -0.01f, 0).Bone(HumanBone.Hips, 0, 0, 3).Bone(HumanBone.Chest, 0, 0, -3).Bone(HumanBone.Head, 0, 25, 0)
            .Bone(HumanBone.RightLowerLeg, 12, 0, 0).Bone(HumanBone.RightUpperLeg, -5, 0, 0))
        .Key(2f, p => p.Hips(0, 0, 0).Bone(HumanBone.Head, -5, 0, 0))
        .Key(3f, p => p.Hips(-0.03f, -0.01f, 0).Bone(HumanBone.Hips, 0, 0, -3).Bone(HumanBone.Chest, 0, 0, 3).Bone(HumanBone.Head, 0, -25, 0)
            .Bone(HumanBone.LeftLowerLeg, 12, 0, 0).Bone(HumanBone.LeftUpperLeg, -5, 0, 0))
        .Build();
}
