// One graphics device per process, and the battle's seams are per-thread statics: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
