// The engine is made of statics: one host at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
