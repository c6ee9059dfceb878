/*
 * Quality helps choose the bundle folder; the path type names the matching root.
 */
namespace VaroEngine;

public enum VaroResourceQuality
{
    Hd = 1,
    Sd = 2,
    Ld = 4,
}

public enum GetResourceFullPathType
{
    Invalid = 0,
    InApp = 1,
    InDocument = 2,
}
