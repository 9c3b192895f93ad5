// The game keeps process-wide state (managers, tables, the log's sinks, the running world): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
