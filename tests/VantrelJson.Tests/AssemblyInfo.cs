// The custom-type registry and the allowed assemblies are process-wide (log routes are per thread).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
