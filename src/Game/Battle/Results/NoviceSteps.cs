/// <summary>What a tutorial step changes besides its title and hint.</summary>
[Flags]
public enum NoviceEffect
{
    None = 0,
    WithholdAirJump = 1,
    GiveAirJump = 2,
    HideControls = 4,
    ShowJumpButton = 8,
}

/// <summary>One guided step of the tutorial: where it is (room and step number), its title, its hint clip.</summary>
public sealed record NoviceStep(int Pass, int Id, string TitleKey, string? Hint, float HintDelay, NoviceEffect Effects);

/// <summary>The tutorial's nine steps over its first five rooms.</summary>
public static class NoviceSteps
{
    public static readonly IReadOnlyList<NoviceStep> All =
    [
        new(1, 1, "guide_1", null, 0f, NoviceEffect.WithholdAirJump | NoviceEffect.HideControls),
        new(1, 2, "guide_2", "teaching_move", 5f, NoviceEffect.None),
        new(1, 3, "guide_3", null, 0f, NoviceEffect.None),
        new(2, 4, "guide_4", "teaching_jump01", 3f, NoviceEffect.ShowJumpButton | NoviceEffect.WithholdAirJump),
        new(2, 5, "guide_5", "teaching_jumplong", 3f, NoviceEffect.None),
        new(3, 6, "guide_6", null, 0f, NoviceEffect.None),
        new(4, 7, "guide_7", "teaching_jump03", 3f, NoviceEffect.None),
        new(4, 8, "guide_8", "teaching_jumpdownt", 3f, NoviceEffect.None),
        new(5, 9, "guide_9", "teaching_jump02", 3f, NoviceEffect.GiveAirJump),
    ];

    /// <summary>The step numbered <paramref name="id"/> in room <paramref name="pass"/>, or none.</summary>
    public static NoviceStep? Find(int pass, int id)
    {
        foreach (var step in All)
        {
            if (step.Pass == pass && step.Id == id)
                return step;
        }

        return null;
    }
}
