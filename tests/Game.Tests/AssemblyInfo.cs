// Engine state lives in one context per host behind static facades, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
