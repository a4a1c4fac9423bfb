// The log sink, the custom-type registry and the allowed assemblies are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
