using System.Numerics;

public sealed partial class Fsm2d
{
    public enum State
    {
        OnGround = 0,
        Jumping = 1,
        Falling = 2,
        FallingFast = 3,
        WallSliding = 4,
        OnCorner = 5,
        WallSticking = 6,
        Dashing = 7,
        Frozen = 8,
        Slipping = 9,
        FreedomState = 10,
    }

    /// <summary>
    /// Surfaces found by the surroundings check. <see cref="OneWay"/> rides along with the ground or a wall
    /// when that surface is a one-way platform; the slope flags name the bottom corner that found a slope.
    /// </summary>
    [Flags]
    public enum CollidedSurface
    {
        None = 0,
        Ground = 1,
        LeftWall = 2,
        RightWall = 4,
        Ceiling = 8,
        SlopeLeft = 16,
        SlopeRight = 32,
        OneWay = 64,
    }

    [Flags]
    public enum CollidedArea
    {
        None = 0,
        Restricted = 1,
        FreedomArea = 2,
        Ladder = 4,
    }

    public enum LadderZone
    {
        Top = 0,
        Bottom = 1,
        Middle = 2,
    }

    public enum JumpType
    {
        None = 0,
        Normal = 1,
        RightWall = 2,
        LeftWall = 3,
        Corner = 4,
    }

    /// <summary>The pending jump request and the counters of the current jump.</summary>
    public sealed class JumpState
    {
        private JumpType _lastValidJump;

        public bool pressed;
        public bool held;
        public int numAirJumps;
        public int timeToldFrames = -1;
        public int allowExtraFrames = -1;
        public bool force;
        public float height;
        public float jumpGraceFrames = -1;
        public bool jumpTypeChanged;
        public float velocityY;

        /// <summary>Any real kind restarts the grace window at the next record; None closes it at once.</summary>
        public JumpType lastValidJump
        {
            get => _lastValidJump;
            set
            {
                _lastValidJump = value;
                if (value == JumpType.None)
                    jumpGraceFrames = -1;
                else
                    jumpTypeChanged = true;
            }
        }
    }

    public sealed class DashState
    {
        public bool pressed;
        public float cooldownFrames;
        public int dashingFrames;
        public bool dashWithDirection;
        public Vector2 dashDir;
        public float distanceCalculated;
        public float distanceDashed;
        public bool force;
        public float gravityEnabledFrames;
    }

    public sealed class WallState
    {
        public float cornerHangFrames;
        public float stickFrames;
        public float wallInteractionCooldownFrames;
        public bool canHangAgain = true;
    }

    public sealed class MovingPlatformState
    {
        public MovingPlatform? platform;
        public Vector2 previousPos;
        public CollidedSurface stuckToWall;

        public bool isOnPlatform => platform != null;
    }
}
