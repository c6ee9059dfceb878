using VaroEngine.Modules;

namespace AppSettings;

/// <summary>Reading a grammar column: a list that does not parse fails the load at its cell.</summary>
internal static class RecordReading
{
    public static T Grammar<T>(TabTableRow row, TableSchema schema, int column, string text, Func<string, T> parse)
    {
        try
        {
            return parse(text);
        }
        catch (ListGrammarException e)
        {
            throw row.Fail(column, "column " + schema.Columns[column].Name + ": " + e.Message);
        }
    }
}
