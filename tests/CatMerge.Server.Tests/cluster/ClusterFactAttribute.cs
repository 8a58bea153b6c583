namespace CatMerge.Server.Tests.Cluster;

/// <summary>
/// A test that brings the whole highly available deployment up (deploy/cluster.sh): it needs root, the Debian
/// packages the script names, and an explicit go-ahead, since it takes minutes and makes network namespaces
/// that only one run on a machine may hold. Skipped, saying which is missing, otherwise.
/// </summary>
public sealed class ClusterFactAttribute : FactAttribute
{
    public const string Variable = "CATMERGE_CLUSTER_TEST";

    private static readonly string[] Tools =
        ["/usr/bin/patroni", "/usr/bin/etcd", "/usr/sbin/haproxy", "/usr/sbin/nft", "/usr/bin/vde_switch", "/usr/bin/wirefilter",
         "/usr/lib/postgresql/15/bin/postgres", "/usr/bin/jq", "/usr/bin/curl"];

    public ClusterFactAttribute()
    {
        Skip = Missing();
    }

    private static string? Missing()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
        {
            return $"The cluster fault test runs only with {Variable}=1 (.ci/cluster.sh sets it after installing the packages).";
        }
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return "The cluster fault test needs Linux and root: it makes network namespaces.";
        }
        var missing = Tools.Where(tool => !File.Exists(tool)).ToList();
        return missing.Count == 0
            ? null
            : $"The cluster fault test needs postgresql-15, patroni, etcd-server, haproxy, nftables, vde-switch, vde-wirefilter, jq and curl; missing {string.Join(", ", missing)}.";
    }
}
