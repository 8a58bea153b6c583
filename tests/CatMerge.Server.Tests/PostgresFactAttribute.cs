namespace CatMerge.Server.Tests;

/// <summary>A test that needs PostgreSQL: it is skipped, with the reason, when no connection string is set.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string Variable = "CATMERGE_TEST_POSTGRES";

    public PostgresFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(ConnectionString))
        {
            Skip = $"No PostgreSQL to test against: set {Variable} to a connection string (.ci/postgres.sh up prints one).";
        }
    }

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable);
}
