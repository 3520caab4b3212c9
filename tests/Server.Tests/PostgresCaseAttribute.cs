using System.Reflection;
using Xunit.Sdk;
using Xunit.v3;

namespace PocketArcade.Server.Tests;

/// <summary>
/// The PostgreSQL case of a store theory (beside <c>[InlineData(StoreKind.Sqlite)]</c>). It needs
/// the connection string in <see cref="Variable"/>, which CI's run sets to a cluster it starts;
/// without one the case is reported as skipped, except in CI (CI=true), where it runs and fails.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresCaseAttribute : DataAttribute
{
    /// <summary>The environment variable with the test cluster's connection string.</summary>
    public const string Variable = "POCKET_ARCADE_TEST_POSTGRES";

    public PostgresCaseAttribute()
    {
        if (Connection == null && !InCi)
        {
            Skip = $"PostgreSQL: {Variable} is not set (CI's run starts a cluster and sets it)";
        }
    }

    public static string? Connection => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } cs ? cs : null;

    private static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public override ValueTask<IReadOnlyCollection<ITheoryDataRow>> GetData(MethodInfo testMethod, DisposalTracker disposalTracker) =>
        new([new TheoryDataRow(StoreKind.Postgres) { Skip = Skip }]);

    public override bool SupportsDiscoveryEnumeration() => true;
}
