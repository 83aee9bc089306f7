// Each world keeps its own hubs and singletons, so scene tests run side by side.
