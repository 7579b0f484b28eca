/*
 * Result of CheckAndFixDependenciesAsync; Available is zero, hence the default value.
 */
namespace Gloamhold.Engine.Services;

public enum AnalyticsDependencyStatus
{
    Available,
    Unavailable,
}
