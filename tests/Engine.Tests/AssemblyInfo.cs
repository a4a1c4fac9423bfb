// Engine tests share the process-wide current context, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
