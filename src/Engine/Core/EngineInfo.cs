namespace Engine; public static class EngineInfo { public const string Name = "ninja-engine"; }
