// One log and one current world per process, and the smoke tests share the X server: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
