public static partial class Calc
{
    /// <summary>One damage or heal event, computed here and applied by the creature that receives it.</summary>
    public sealed class HurtInfo
    {
        public const float DefaultScaleText = 0.6f;

        /// <summary>Who causes the event: attacker, healer, or the dead monster whose heart was picked up.</summary>
        public ICreature? fire;

        public ICreature? target;

        /// <summary>The amount before rounding.</summary>
        public float realVal;

        /// <summary>The amount applied.</summary>
        public int value;

        public bool isOneKill;

        public bool isCrit;

        /// <summary>False when the attack missed.</summary>
        public bool isHit = true;

        /// <summary>True for damage, false for a heal.</summary>
        public bool isHurt = true;

        /// <summary>Applies during invulnerability and starts none.</summary>
        public bool isForce;

        /// <summary>The battle-log line of the event.</summary>
        public string battlefield = "";

        /// <summary>Size of the floating number; 0 or less shows none.</summary>
        public float scaleText = DefaultScaleText;

        /// <summary>Style key of the floating heal text, such as "MaxHP" or "BandAir".</summary>
        public string flyName = "";

        /// <summary>Back to the state of a new record about <paramref name="fire"/> and <paramref name="target"/>.</summary>
        public void Reset(ICreature? fire, ICreature? target)
        {
            this.fire = fire;
            this.target = target;
            realVal = 0f;
            value = 0;
            isOneKill = false;
            isCrit = false;
            isHit = true;
            isHurt = true;
            isForce = false;
            battlefield = "";
            scaleText = DefaultScaleText;
            flyName = "";
        }

        /// <summary>
        /// A heal record as every heal of the battle is made: forced, not a hurt, <see cref="value"/> the
        /// floor of <paramref name="amount"/> (never below 0).
        /// </summary>
        public static HurtInfo Heal(ICreature? fire, ICreature? target, float amount, string battlefield, string flyName = "", float scaleText = DefaultScaleText) =>
            new()
            {
                fire = fire,
                target = target,
                realVal = amount,
                value = Math.Max(0, Rounding.FloorStat(amount)),
                isHurt = false,
                isForce = true,
                battlefield = battlefield,
                flyName = flyName,
                scaleText = scaleText,
            };
    }
}
