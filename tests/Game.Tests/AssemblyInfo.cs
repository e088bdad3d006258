// engine statics (world, time, registries) are shared: tests of this assembly run one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
