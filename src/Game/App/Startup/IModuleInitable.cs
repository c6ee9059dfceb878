using System.Collections;

namespace VaroEngine;

/// <summary>A start-up module: started by running <see cref="Init"/> to its end.</summary>
public interface IModuleInitable
{
    IEnumerator Init();
}

/// <summary>The game entry's two start-up hooks.</summary>
public interface IAppEntry
{
    IEnumerator OnBeforeInit();
    IEnumerator OnGameStart();
}
